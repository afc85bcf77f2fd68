/*
 * Turns the argument list into an options record plus a list of error messages, without printing
 * or exiting. Parse walks the arguments once, and each case checks its own value and either
 * updates the options or adds an error. Rules that involve two flags wait until the loop has
 * ended, so the order of flags on the command line does not matter to them. The small parsers at
 * the end refuse bad text by returning null or false, and ScreenshotProblem also consults the file
 * system, so the result for the same arguments can depend on the machine's folders.
 */
using System.Globalization;
using Prism.Engine.Raylib;

namespace Prism.Desktop;

/// <summary>
/// Parses the executable's flags. Values follow their flag ("--frames 120") or an equals sign
/// ("--frames=120"); a repeated flag takes its last value. Every problem is collected, not just the first.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both size limits are inclusive and apply to width and height alike.
    /// </summary>
    public const int MinSize = 100;
    public const int MaxSize = 16384;
    /// <summary>
    /// Tied to the engine's own cap on a frame. The usage text and the --fixed-dt error spell it
    /// out as 1/3, so they have to change along with it.
    /// </summary>
    public const float MaxFixedDelta = Prism.Engine.Time.DefaultMaximumDeltaTime;

    public const string Usage = """
        Usage: prism-ascent [options]

          --headless              run without a window (fixed time step, no drawing)
          --frames N              quit after N frames
          --autoplay              let the bot play
          --seed N                seed every random draw of the game
          --data-dir DIR          keep the save file, preferences and logs in DIR
          --fixed-dt S            seconds per frame with a fixed step, at most 1/3 (default
                                  1/60 headless; given explicitly, the window uses it too)
          --screenshot FILE.png   write a PNG of the window to FILE.png
          --screenshot-frame N    ... at frame N (default: the last frame)
          --windowed              open in a window (default; not with --headless)
          --fullscreen            open fullscreen (F11 toggles; not with --headless)
          --size WxH              window size in pixels (default 540x960; not with --headless)
          --msaa auto|on|off      4x multisampling (default auto: off on a software GL)
          --debug                 turn on the debug keys (R, T, P in the level)
          --daily                 start in the day's challenge
          --date YYYY-MM-DD       take this day as today (the day's challenge, its records)
          --replay FILE           play a recorded run back (window or --headless) and print its run: line
          --version               show the version and the commit it was built from
          -h, --help              show this help
        """;

    /// <summary>
    /// The options come back even when there are errors, holding whatever could be read, so a
    /// caller has to look at the errors before acting on them.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        var errors = new List<string>();
        var windowed = false;
        var fullscreen = false;
        // Flags that make no sense without a window, kept as typed so that the --headless check
        // after the loop can name each one.
        var windowOnly = new List<string>();

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign, so "--data-dir=a=b" gives the value "a=b". With eq
            // above 2 there is at least one character of name after the dashes; "--=5" stays whole
            // and ends up as an unknown option. Single-dash arguments are not split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Takes the inline value, or else consumes the next argument by moving the loop's own
            // index, so a case must call it no more than once. An argument starting with "--" is
            // not consumed, which lets "--frames --debug" report the missing value and still read
            // --debug. A single dash is allowed, as "--seed -5" needs. Null means the error has
            // already been added.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                errors.Add($"{arg} needs a value.");
                return null;
            }

            // The flag still takes effect after this error: "--debug=1" adds the message and sets
            // Debug as well.
            void NoValue()
            {
                if (inline != null) errors.Add($"{arg} takes no value.");
            }

            switch (arg)
            {
                case "-h" or "--help": NoValue(); o = o with { Help = true }; break;
                case "--version": NoValue(); o = o with { Version = true }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--autoplay": NoValue(); o = o with { Autoplay = true }; break;
                case "--debug": NoValue(); o = o with { Debug = true }; break;
                case "--daily": NoValue(); o = o with { Daily = true }; break;
                case "--date":
                    if (Value() is { } date)
                    {
                        // The exact format wants two-digit months and days, and a day missing from
                        // the calendar, such as 2023-02-30, is refused too.
                        if (DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) o = o with { Date = d };
                        else errors.Add($"--date needs a calendar date as YYYY-MM-DD, got '{date}'.");
                    }
                    break;
                case "--windowed": NoValue(); windowed = true; windowOnly.Add(arg); break;
                case "--fullscreen": NoValue(); fullscreen = true; windowOnly.Add(arg); break;
                case "--frames":
                    // A bad number stores null here, replacing an earlier good one, but the error
                    // is in the list by then.
                    if (Value() is { } frames) o = o with { Frames = PositiveInt(arg, frames, errors) };
                    break;
                case "--screenshot-frame":
                    if (Value() is { } sf) o = o with { ScreenshotFrame = PositiveInt(arg, sf, errors) };
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // Zero and negative seeds are fine; a number outside the range of int gets
                        // the same error as text.
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) o = o with { Seed = s };
                        else errors.Add($"--seed needs a whole number, got '{seed}'.");
                    }
                    break;
                case "--fixed-dt":
                    if (Value() is { } dt)
                    {
                        // The engine clips a longer frame to its cap, so a bigger step would silently not be the step asked for.
                        if (float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && float.IsFinite(d) && d > 0 && d <= MaxFixedDelta)
                            o = o with { FixedDelta = d };
                        else errors.Add($"--fixed-dt needs seconds above 0 and at most 1/3 (the longest frame the engine simulates), got '{dt}'.");
                    }
                    break;
                case "--data-dir":
                    if (Value() is { } dir)
                    {
                        // Catches "--data-dir=" as well, where the inline value is an empty string
                        // rather than null.
                        if (string.IsNullOrWhiteSpace(dir)) errors.Add("--data-dir needs a folder.");
                        else o = o with { DataDir = dir };
                    }
                    break;
                case "--write-icon":
                    // For the release build: the game's icon as a file (.png, .ico or .icns), then exit.
                    if (Value() is { } icon)
                    {
                        // FormatOf answers null for a name it has no icon format for, so a wrong
                        // ending is reported here, before any icon is written.
                        if (IconFiles.FormatOf(icon) == null) errors.Add($"--write-icon needs a file name ending in .png, .ico or .icns, got '{icon}'.");
                        else o = o with { WriteIcon = icon };
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } file)
                    {
                        // A refused file leaves Screenshot as it was, and the reason goes to the
                        // user word for word.
                        if (ScreenshotProblem(file) is { } problem) errors.Add(problem);
                        else o = o with { Screenshot = file };
                    }
                    break;
                case "--msaa":
                    if (Value() is { } msaa)
                    {
                        // Enum.TryParse also reads numbers, so "1" would pass if a member had that
                        // value; the int check keeps the flag to names, in any letter case.
                        if (Enum.TryParse<Antialiasing>(msaa, ignoreCase: true, out var mode) && Enum.IsDefined(mode)
                            && !int.TryParse(msaa, out _)) o = o with { Msaa = mode };
                        else errors.Add($"--msaa needs auto, on or off, got '{msaa}'.");
                    }
                    break;
                case "--replay":
                    if (Value() is { } replay)
                    {
                        if (string.IsNullOrWhiteSpace(replay)) errors.Add("--replay needs a replay file.");
                        else o = o with { Replay = replay };
                    }
                    break;
                case "--size":
                    if (Value() is { } size)
                    {
                        // Noted before the value is checked, so a malformed size together with
                        // --headless reports both problems.
                        windowOnly.Add(arg);
                        if (TryParseSize(size, out var w, out var h)) o = o with { Width = w, Height = h };
                        else errors.Add($"--size needs WIDTHxHEIGHT between {MinSize} and {MaxSize} pixels, got '{size}'.");
                    }
                    break;
                default:
                    // The leading dash only picks the wording: "-x" is an unknown option, "level1"
                    // an unexpected argument.
                    errors.Add(arg.StartsWith('-') ? $"Unknown option: {arg}" : $"Unexpected argument: {arg}");
                    break;
            }
        }

        if (o.Replay != null && o.Autoplay) errors.Add("--replay plays a recorded run; it cannot be used with --autoplay.");
        if (windowed && fullscreen) errors.Add("--windowed and --fullscreen exclude each other.");
        // Default records that neither flag was given, which keeps it distinct from an explicit
        // --windowed. If both were given, fullscreen wins here, but the error above is already
        // listed.
        o = o with { WindowMode = fullscreen ? WindowMode.Fullscreen : windowed ? WindowMode.Windowed : WindowMode.Default };
        if (o.ScreenshotFrame != null && o.Screenshot == null) errors.Add("--screenshot-frame needs --screenshot.");
        if (o.Screenshot != null && o.Headless) errors.Add("--screenshot needs the window; it cannot be used with --headless.");
        // Distinct keeps a repeated flag, such as two --size, from being reported twice.
        if (o.Headless)
            foreach (var flag in windowOnly.Distinct())
                errors.Add($"{flag} needs the window; it cannot be used with --headless.");
        // Equal numbers pass: with --frames 100, frame 100 can still be captured and 101 is an
        // error. The check is skipped when either number is absent.
        if (o.ScreenshotFrame is { } shot && o.Frames is { } total && shot > total)
            errors.Add($"--screenshot-frame {shot} comes after the last frame ({total}).");
        return new CommandLineResult(o, errors);
    }

    /// <summary>Why <paramref name="file"/> cannot take the screenshot, or null: checked before the window opens.</summary>
    private static string? ScreenshotProblem(string file)
    {
        // Null from this method means that no problem was found. The checks run from the name
        // alone to the file system, and the first one to fail supplies the message.
        if (string.IsNullOrWhiteSpace(file)) return "--screenshot needs a file name.";
        // raylib picks the image format by the extension and writes nothing for one it does not know.
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(file).Length <= ".png".Length)
            return $"--screenshot needs a file name ending in .png, got '{file}'.";
        // Made absolute so that a bare name like "shot.png" gets a parent folder to examine,
        // namely the current directory.
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{file}' is not a usable path ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"--screenshot: '{file}' is a folder.";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return null;
        // The target folder may be missing, so this climbs to the nearest ancestor that exists.
        // For /a/b/c/shot.png with only /a present, it goes from /a/b/c through /a/b and stops at
        // /a, whose access then decides.
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            // Something exists here but is not a folder, for example a file named b in /a/b/c, so
            // no folder can be created beneath it.
            if (File.Exists(existing) || Path.Exists(existing))
                return $"--screenshot: cannot create the folder {folder}: {existing} is not a folder.";
            existing = Path.GetDirectoryName(existing);
            // The climb passed the root without finding a folder, as with a drive that is not
            // there.
            if (existing == null) return $"--screenshot: cannot create the folder {folder}.";
        }
        // When the loop never moved, the folder itself exists and refuses the write; otherwise an
        // ancestor refuses the new folder. The messages differ to show which.
        if (!FolderAccess.CanCreateIn(existing))
            return existing == folder
                ? $"--screenshot: cannot write in the folder {folder}."
                : $"--screenshot: cannot create the folder {folder}: {existing} is not writable.";
        return null;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail, and so does a number
    /// too large for int. The flag is passed in just for the message.
    /// </summary>
    private static int? PositiveInt(string flag, string text, List<string> errors)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        errors.Add($"{flag} needs a whole number above 0, got '{text}'.");
        return null;
    }

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960. A leading x, a missing half, or a second x as
    /// in "540x960x2" fails. On false the outputs may hold a half-read size, so the caller must
    /// ignore them.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;
    }
}
