using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// The built executable as a child process, its output collected as it comes: for the cases that only the
/// whole process shows (exit codes, signals, what is on disk afterwards).
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game's own process id (the dotnet host runs the game in its own process).</summary>
    public int Id => _process.Id;

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Assembly());
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Waits for the process; -1 when it had to be killed.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return -1;
        }
        _process.WaitForExit(); // the output handlers have seen everything
        return _process.ExitCode;
    }

    /// <summary>Waits until the standard output holds <paramref name="text"/>; false when the process ended or time ran out.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (Stdout.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Stdout.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>
    /// Waits until the game's start-up proper begins (Linux): the runtime has loaded the game's own assembly,
    /// which happens when <c>Main</c> hands over to the desktop start-up, after the stop signals are installed and
    /// before the designer data, the data folder or the window. Until then the process is the runtime starting up,
    /// whose default a signal meets. False when the process ended or time ran out.
    /// </summary>
    public bool WaitForStartUp(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            try
            {
                if (File.ReadLines($"/proc/{_process.Id}/maps").Any(l => l.EndsWith("/Prism.Game.dll", StringComparison.Ordinal))) return true;
            }
            catch (IOException) { }
            Thread.SpinWait(100);
        }
        return false;
    }

    /// <summary>Sends a POSIX signal (Linux and macOS numbers agree for SIGINT = 2 and SIGTERM = 15).</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                // Gone before the test's temporary folder is deleted, so a failed case leaves nothing in TMPDIR.
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    private static string Assembly()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "prism-ascent.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "prism-ascent.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException("prism-ascent.dll is not beside the tests; build src/Prism.Desktop.", beside);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
