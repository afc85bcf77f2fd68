using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so a stop signal at any moment of the start-up ends the process with 0, not the default kill;
        // released last, after the shutdown has written everything.
        using var signals = new StopSignals();
        var parsed = CommandLine.Parse(args);
        if (parsed.Options.Help && parsed.Ok)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options.Version && parsed.Ok)
        {
            Console.Out.WriteLine(BuildInfo.Label);
            return 0;
        }
        if (parsed.Options.WriteIcon is { } icon && parsed.Ok) return IconFiles.WriteCommand(icon, Console.Error);
        if (!parsed.Ok)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine($"prism-ascent: {e}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var sink = new ConsoleLogSink();
        Log.AddSink(sink);
        try
        {
            return DesktopApp.Run(parsed.Options, Console.Out, Console.Error, signals);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
