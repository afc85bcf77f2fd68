using System.Runtime.CompilerServices;

namespace Prism.Game.Tests.Support;

internal static class ChildProcessEnvironment
{
    /// <summary>
    /// The games these tests start inherit this process's environment. Some are stopped by a signal or killed
    /// outright, and a runtime that dies that way leaves its debugger and diagnostics pipes behind in TMPDIR; no
    /// test attaches a debugger or a trace to them, so they run without that channel.
    /// </summary>
    [ModuleInitializer]
    internal static void WithoutDiagnosticPipes() => Environment.SetEnvironmentVariable("DOTNET_EnableDiagnostics", "0");
}
