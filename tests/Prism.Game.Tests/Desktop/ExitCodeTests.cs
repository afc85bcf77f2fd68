/*
 * Runs a private copy of the built game with damaged designer files, damaged saves or an unusable
 * data folder, and checks the exit code, the stderr lines and what is left on disk. ExecutableCopy
 * builds the copy once and xUnit hands the same instance to each case of ExitCodeTests. Because
 * the cases share its assets, a test that calls Break must call the returned undo action in a
 * finally block. Data folders are not shared: each test makes its own.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// A copy of the built executable with its own assets, so a case can break a designer file without touching
/// the real ones. Shared by the cases of <see cref="ExitCodeTests"/>, which restore what they break.
/// </summary>
public sealed class ExecutableCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Copies only what the game needs from the test output folder: its own prism-ascent.* files,
    /// the libraries named in its deps.json, and the assets tree. The other subfolders are not
    /// copied.
    /// </summary>
    public ExecutableCopy()
    {
        var source = AppContext.BaseDirectory;
        var deps = File.ReadAllText(Path.Combine(source, "prism-ascent.deps.json"));
        // Picks quoted names ending in .dll and drops any path before them, so "lib/x/Foo.dll"
        // yields Foo.dll; the set removes repeats.
        var wanted = Regex.Matches(deps, @"""(?:[^""]*/)?([^""/]+\.dll)""").Select(m => m.Groups[1].Value).ToHashSet();
        foreach (var file in Directory.GetFiles(source))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("prism-ascent.", StringComparison.Ordinal) || wanted.Contains(name)) File.Copy(file, _folder.File(name));
        }
        CopyTree(Path.Combine(source, "assets"), AssetsDir);
    }

    public string Folder => _folder.Path;
    /// <summary>
    /// Break changes files below this folder, and the expected error lines contain its path.
    /// </summary>
    public string AssetsDir => _folder.File("assets");
    public string ConfigPath => Path.Combine(AssetsDir, "config", "GameConfig.json");

    /// <summary>Runs the copy with <paramref name="args"/>; the exit code and both streams, or -1 when it did not end in time.</summary>
    public (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(_folder.File("prism-ascent.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // Without DISPLAY the child cannot reach an X server, even when the tests run in a desktop
        // session; the window-order test depends on this.
        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        // Both reads start before the wait. Otherwise a child that fills one pipe would block on
        // writing while this process waits for it to exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Children are killed too, since one that still held the pipes open would keep the
            // Result reads below from finishing.
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "timed out\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Recurses into subfolders. File.Copy does not overwrite here, so the target must not already
    /// hold files of the same names.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

/// <summary>
/// The executable as a player meets it under bad conditions: exit code, the lines on stderr, and what is on
/// the disk afterwards.
/// </summary>
public sealed class ExitCodeTests : IClassFixture<ExecutableCopy>
{
    /// <summary>
    /// The same copy for the whole class; xUnit runs the cases of one class one after another, so
    /// only one of them has it broken at a time.
    /// </summary>
    private readonly ExecutableCopy _app;

    public ExitCodeTests(ExecutableCopy app) => _app = app;

    /// <summary>
    /// The first column is also the key that Break switches on, so a new row needs a matching case
    /// there.
    /// </summary>
    public static TheoryData<string, string> BadDesignerData => new()
    {
        // what is broken, the stderr line it must give (a pattern; {assets} is the copy's asset folder)
        { "spacing 0", @"^{assets}/config/GameConfig\.json:\d+: _globalLevelsConfigs\.DistanceBetweenLines: is 0 at level 0; it must be above 0$" },
        { "sensitivity 1e39", @"^{assets}/config/GameConfig\.json:\d+: _globalConfig\.Sensitivity: 1e39 is too large for a 32-bit float$" },
        { "config is a pipe", @"^{assets}/config/GameConfig\.json:1: \$: cannot be read: it is empty, or a pipe or device rather than a file$" },
        { "catalogue missing", @"^{assets}/catalog/ItemWeaponBase\.json:1: \$: is missing$" },
        { "member twice", @"^{assets}/config/GameConfig\.json:\d+: _globalConfig\.Sensitivity: is given twice \(first at line \d+\); give each member once$" },
        { "not UTF-8", @"^{assets}/config/GameConfig\.json:\d+: \$: is not UTF-8 text: byte 0xE9 at column \d+ is not a character; save the file as UTF-8$" },
        { "speed 1e30", @"^{assets}/config/GameConfig\.json:\d+: _playerConfig\.MoveSpeed\.StartValue: is 1e30; it must be from 0 to 1000 units/s$" },
    };

    [Theory]
    [MemberData(nameof(BadDesignerData))]
    public void Bad_designer_data_exits_3_with_one_line_and_writes_nothing(string broken, string expected)
    {
        using var data = new TempFolder();
        // Break returns the undo action, which runs in the finally block even when an assertion
        // fails; otherwise the next case would start with a damaged copy.
        var restore = Break(broken);
        try
        {
            var (exit, stdout, stderr) = _app.Run("--headless", "--frames", "30", "--data-dir", data.File("data"));

            Assert.True(exit == 3, $"exit {exit}\n{stdout}\n{stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The folder is escaped because it becomes part of a pattern: a dot in /tmp/a.b must
            // match only a dot.
            Assert.Matches(expected.Replace("{assets}", Regex.Escape(_app.AssetsDir)), line);
            Assert.Empty(stdout);
            // The game was given a folder that did not exist, so its absence shows that nothing
            // was written there.
            Assert.False(Directory.Exists(data.File("data")));
        }
        finally
        {
            restore();
        }
    }

    [Fact]
    public void Bad_designer_data_is_found_before_a_window_is_opened()
    {
        using var data = new TempFolder();
        var restore = Break("spacing 0");
        try
        {
            // No display is reachable: a window would fail to open, so exit 3 means the check came first.
            var (exit, stdout, stderr) = _app.Run("--frames", "30", "--data-dir", data.File("data"));

            Assert.True(exit == 3, $"exit {exit}\n{stdout}\n{stderr}");
            Assert.Contains("_globalLevelsConfigs.DistanceBetweenLines: is 0 at level 0", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            restore();
        }
    }

    /// <summary>
    /// Damages one designer file and returns the action that puts it back. The edits search for
    /// exact text in GameConfig.json; if a value or its spacing changes there, Replace finds
    /// nothing, the file stays valid and the case fails on its exit code.
    /// </summary>
    private Action Break(string broken)
    {
        var config = File.ReadAllText(_app.ConfigPath);
        // Deletes before writing because the path may hold a pipe by then, and opening a pipe for
        // writing would wait for a reader.
        void RestoreConfig() { File.Delete(_app.ConfigPath); File.WriteAllText(_app.ConfigPath, config); }
        switch (broken)
        {
            case "spacing 0":
                File.WriteAllText(_app.ConfigPath, config.Replace("\"BaseValue\": 14", "\"BaseValue\": 0"));
                return RestoreConfig;
            case "sensitivity 1e39":
                File.WriteAllText(_app.ConfigPath, config.Replace("\"Sensitivity\": 20", "\"Sensitivity\": 1e39"));
                return RestoreConfig;
            case "member twice":
                File.WriteAllText(_app.ConfigPath, config.Replace("\"Sensitivity\": 20", "\"Sensitivity\": 20, \"Sensitivity\": 21"));
                return RestoreConfig;
            case "not UTF-8":
                // "Sensitivity" as a Latin-1 editor would save "Sénsitivity".
                var cut = config.IndexOf("\"Sensitivity\"", StringComparison.Ordinal) + 2;
                // cut lies two characters past the opening quote, on the first "e" of Sensitivity.
                // The text before it is kept, the single byte 0xE9 takes the place of that "e",
                // and the rest follows from cut + 1. Bytes are written because a string could not
                // carry this invalid UTF-8.
                File.WriteAllBytes(_app.ConfigPath, [.. System.Text.Encoding.UTF8.GetBytes(config[..cut]), 0xE9, .. System.Text.Encoding.UTF8.GetBytes(config[(cut + 1)..])]);
                return RestoreConfig;
            case "speed 1e30":
                File.WriteAllText(_app.ConfigPath, config.Replace("\"MoveSpeed\": { \"StartValue\": 8", "\"MoveSpeed\": { \"StartValue\": 1e30"));
                return RestoreConfig;
            case "config is a pipe":
                File.Delete(_app.ConfigPath);
                TempFolder.MakeUnreadable(_app.ConfigPath, "pipe");
                return RestoreConfig;
            case "catalogue missing":
                var weapons = Path.Combine(_app.AssetsDir, "catalog", "ItemWeaponBase.json");
                // Moved aside rather than deleted, so the undo action can move the same file back;
                // GameConfig.json is not touched in this case.
                File.Move(weapons, weapons + ".away");
                return () => File.Move(weapons + ".away", weapons);
            default: throw new ArgumentOutOfRangeException(nameof(broken), broken, null);
        }
    }

    /// <summary>
    /// Each kind must have a case in the switch that prepares the save, which has no default: an
    /// unknown kind would leave no save file at all.
    /// </summary>
    public static TheoryData<string> BadSaves => new() { "pipe", "folder", "damaged member", "old version", "newer version" };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_is_kept_aside_and_the_game_starts_fresh(string kind)
    {
        using var data = new TempFolder();
        var save = data.File("commonPlayerData");
        // VERSION is a marker without quotes, so the text becomes valid JSON only once a case
        // replaces it with a number. The pipe and folder kinds do not use this text.
        var old = "{\"GameData\":{\"ValueGameData\":{\"FirstPlayDate\":\"2026-01-02T03:04:05Z\",\"UpdateVersionShot\":VERSION,\"CurrentLevelStartTime\":\"0001-01-01T00:00:00\",\"EarnedStars\":300,\"EarnedGems\":2,\"CurrentLevelIndex\":4,\"IsNextLevelUnlocked\":false,\"FinishScore\":11.5,\"EquippedWeapon\":{\"Name\":null,\"Index\":0,\"ItemType\":0},\"IsNewItemAvaibleNotification\":false,\"DisabledVibration\":false},\"ReferenceGameData\":{\"PlayerItems\":[],\"PlayerScores\":[11.5]}}}";
        switch (kind)
        {
            case "pipe": TempFolder.MakeUnreadable(save, "pipe"); break;
            case "folder": TempFolder.MakeUnreadable(save, "folder"); break;
            // Carries 21, the version that a fresh save is checked for below, so the renamed
            // member is the only thing wrong with it.
            case "damaged member": old = old.Replace("VERSION", "21").Replace("\"EarnedGems\"", "\"EarnedGemz\""); File.WriteAllText(save, old); break;
            case "old version": old = old.Replace("VERSION", "20"); File.WriteAllText(save, old); break;
            case "newer version": old = old.Replace("VERSION", "22"); File.WriteAllText(save, old); break;
        }

        var (exit, stdout, stderr) = _app.Run("--headless", "--frames", "120", "--data-dir", data.Path);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        // .NET stack trace lines begin this way, so a match would mean that an exception was
        // printed instead of a plain message.
        Assert.DoesNotContain("   at ", stderr);
        var entries = Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).ToList();
        // A save with another version is kept under that version's number; an unreadable or
        // damaged one is kept as corrupt.
        var keptAs = kind switch { "old version" => "commonPlayerData.v20-", "newer version" => "commonPlayerData.v22-", _ => "commonPlayerData.corrupt-" };
        // The name goes on after the prefix, so the file is looked up by its start; Single also
        // fails if it was kept twice or not at all.
        var kept = data.File(Assert.Single(entries, e => e!.StartsWith(keptAs, StringComparison.Ordinal))!);
        // The aside copy must hold exactly the text written above, so the player's old progress is
        // not altered; a pipe or folder has no text to compare.
        if (kind is "damaged member" or "old version" or "newer version") Assert.Equal(old, File.ReadAllText(kept));
        if (kind is not ("old version" or "newer version")) Assert.Contains("[error] Cannot read saved data " + save, stderr);
        // Going back to an older build is told; a plain upgrade is not news.
        var told = $"[error] Saved progress from a newer version of the game was kept as {kept}; this version starts fresh";
        if (kind == "newer version") Assert.Equal(told, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        else Assert.DoesNotContain("newer version", stderr);
        using var fresh = JsonDocument.Parse(File.ReadAllText(save));
        var value = fresh.RootElement.GetProperty("GameData").GetProperty("ValueGameData");
        // A fresh save stands at the old path: current version, and 0 stars where the old text had
        // 300.
        Assert.Equal(21, value.GetProperty("UpdateVersionShot").GetInt32());
        Assert.Equal(0, value.GetProperty("EarnedStars").GetInt32());
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_preferences_is_kept_aside_without_waiting()
    {
        using var data = new TempFolder();
        // Opening a named pipe that has no writer blocks, so a game that simply read this path
        // would hang until Run gives up and returns -1.
        TempFolder.MakeUnreadable(data.File("preferences.json"), "pipe");

        var (exit, stdout, stderr) = _app.Run("--headless", "--frames", "60", "--data-dir", data.Path);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        Assert.Contains("[error] [PreferenceStore] Cannot read " + data.File("preferences.json"), stderr);
        Assert.Single(Directory.GetFileSystemEntries(data.Path, "preferences.json.corrupt-*"));
        // Counting starts again at 1, which shows that a new preferences file was written in place
        // of the pipe.
        Assert.Contains("\"GameStartCount\":1", File.ReadAllText(data.File("preferences.json")));
    }

    [Fact]
    public void A_headless_run_whose_saves_fail_exits_4_naming_the_reason()
    {
        using var data = new TempFolder();
        // A plain file stands where the data folder's parent should be, so creating the folder
        // fails whatever rights the tests run with.
        File.WriteAllText(data.File("blocker"), "");
        var dataDir = Path.Combine(data.File("blocker"), "data");

        var (exit, stdout, stderr) = _app.Run("--headless", "--frames", "120", "--data-dir", dataDir);

        Assert.True(exit == 4, $"exit {exit}\n{stdout}\n{stderr}");
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The summary must be the last stderr line; the detailed error, with the path of the save,
        // may stand anywhere among the lines.
        Assert.Equal("Progress could not be saved: its folder cannot be created", lines[^1]);
        Assert.Contains("[error] [LocalStorageDao] Save " + dataDir + "/commonPlayerData failed: its folder cannot be created", lines);
        Assert.DoesNotContain("   at ", stderr);
        // Only the blocking file remains, so the game did not fall back to writing elsewhere in
        // this folder.
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }
}
