using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Prism.Engine.Raylib;

/// <summary>
/// A diagnostic: where a frame's time goes, pass by pass, summed over frames. Off unless PRISM_PASS_TIMES is set:
/// "cpu" times what each pass costs the drawing thread (a software GL shades vertices and bins triangles there and
/// rasterises them all at the swap); "finish" waits for the GL after each pass, which also counts the pixels but
/// makes every pass pay a whole-frame flush. The render benchmarks print the table.
/// </summary>
internal static partial class PassTimes
{
    private static readonly string? Mode = Environment.GetEnvironmentVariable("PRISM_PASS_TIMES");
    public static readonly bool On = Mode is "cpu" or "finish";
    private static readonly bool Finish = Mode == "finish";
    private static readonly Dictionary<string, double> Totals = new();
    private static readonly List<string> Order = new();
    private static long _mark;
    private static int _frames;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Closes the pass that ran since the last lap under <paramref name="name"/>.</summary>
    public static void Lap(string name)
    {
        if (!On) return;
        if (Finish)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish();
        }
        var now = Stopwatch.GetTimestamp();
        if (_mark != 0)
        {
            if (!Totals.ContainsKey(name)) Order.Add(name);
            Totals[name] = Totals.GetValueOrDefault(name) + Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        }
        _mark = now;
    }

    public static void EndFrame()
    {
        if (On) _frames++;
    }

    public static void Reset()
    {
        Totals.Clear();
        Order.Clear();
        _frames = 0;
        _mark = 0;
    }

    public static void Print(string title)
    {
        if (!On || _frames == 0) return;
        Console.WriteLine($"{title}, ms a frame over {_frames} frames ({Mode}):");
        var sum = 0.0;
        foreach (var name in Order)
        {
            var ms = Totals[name] / _frames;
            sum += ms;
            Console.WriteLine($"  {name,-10} {ms,7:F3}");
        }
        Console.WriteLine($"  {"all",-10} {sum,7:F3}");
    }
}
