using System.Diagnostics;
using Prism.Game.App.Autoplay;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// Opens the real window in a child process (raylib keeps one window per process), lets it run, and checks
/// the screenshot shows the scene: not a flat image, and all four play colours on screen.
/// </summary>
public sealed class WindowTests
{
    [DisplayFact]
    public void Window_run_writes_a_screenshot_that_shows_the_four_play_colours()
    {
        var dir = Directory.CreateTempSubdirectory("prism-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            using var display = XDisplay.Acquire();
            // The splash and the black screen's fade in take some 70 frames before the loader starts the level; the
            // bot then lets the main menu stand for a moment before it presses Play, and flies 150 frames, plus the
            // second or so the first level's course begins farther away.
            var frames = (70 + 150 + 65 + AutoplayBot.MenuLingerFrames).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (exit, output) = RunGame(display.Display, "--frames", frames, "--fixed-dt", "0.016666667",
                "--autoplay", "--seed", "1", "--data-dir", dir.FullName, "--screenshot", shot);

            Assert.True(exit == 0, $"prism-ascent exited with {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"No screenshot was written:\n{output}");
            var image = PngImage.Load(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));

            Assert.True(DistinctColours(image) > 200, "The screenshot is (nearly) one flat colour.");
            var buckets = CountPlayColours(image);
            var minimum = image.Width * image.Height / 500; // 0.2% of the picture each
            foreach (var (name, count) in buckets)
                Assert.True(count >= minimum, $"Too little {name} on screen: {count} px (want {minimum}). All: {string.Join(", ", buckets)}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static (int Exit, string Output) RunGame(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GameAssembly());
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string GameAssembly()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "prism-ascent.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "prism-ascent.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException("prism-ascent.dll is not beside the tests; build src/Prism.Desktop.", beside);
    }

    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
            seen.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Pixels of strong, bright colour by hue: red, yellow, green and blue.</summary>
    private static Dictionary<string, int> CountPlayColours(PngImage image)
    {
        var counts = new Dictionary<string, int> { ["red"] = 0, ["yellow"] = 0, ["green"] = 0, ["blue"] = 0 };
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image[x, y];
            var max = Math.Max(r, Math.Max(g, b));
            var min = Math.Min(r, Math.Min(g, b));
            if (max < 100 || max - min < 0.6 * max) continue;
            var hue = Hue(r, g, b, max, min);
            var bucket = hue switch
            {
                < 15 or >= 340 => "red",
                >= 38 and < 65 => "yellow",
                >= 95 and < 160 => "green",
                >= 205 and < 250 => "blue",
                _ => null,
            };
            if (bucket != null) counts[bucket]++;
        }
        return counts;
    }

    private static double Hue(int r, int g, int b, int max, int min)
    {
        double d = max - min;
        double h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }
}
