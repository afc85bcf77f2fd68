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
    /// Waits until the process has its own stop-signal handling in place, the first thing its <c>Main</c> does (Linux).
    /// Until then the process is the runtime starting up, whose default a signal meets. The runtime's native signal
    /// layer starts inside that first call, installing its SIGCONT handler as /proc shows; the registration finishes
    /// in the same call a moment later, which <see cref="RegistrationSettle"/> allows for. False when the process
    /// ended or time ran out.
    /// </summary>
    public bool WaitForSignalHandling(TimeSpan timeout)
    {
        const ulong sigCont = 1UL << (18 - 1);
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            try
            {
                var line = File.ReadLines($"/proc/{_process.Id}/status").FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
                if (line != null && (Convert.ToUInt64(line["SigCgt:".Length..].Trim(), 16) & sigCont) != 0)
                {
                    Thread.Sleep(RegistrationSettle);
                    return true;
                }
            }
            catch (IOException) { }
            Thread.SpinWait(1000);
        }
        return false;
    }

    /// <summary>From the native layer's start to the end of the registration call: about 2 ms measured, JIT included.</summary>
    public static readonly TimeSpan RegistrationSettle = TimeSpan.FromMilliseconds(10);

    /// <summary>Sends a POSIX signal (Linux and macOS numbers agree for SIGINT = 2 and SIGTERM = 15).</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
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
