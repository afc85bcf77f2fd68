/*
 * Runs the splash initializer against a recording data service and scene loader, once per stored
 * record, and checks what was saved and that the first level was loaded. The project context
 * supplies the services and must be started before the splash context, which is built on it. The
 * checks then split by record: version 21 with a seed is left alone, version 21 without one is
 * saved once with a seed, and the others are replaced.
 */
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Storage;
using Prism.Game.App.Composition.Project;
using Prism.Game.App.Composition.Splash;
using Prism.Game.App.Loading;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.App.Composition.Splash;

public sealed class SplashLoadGameInitializerTests
{
    /// <summary>
    /// Lies well before the test's own clock time, so a kept date cannot be mistaken for a newly
    /// stamped one.
    /// </summary>
    private static readonly DateTime Earlier = new(2024, 3, 5, 10, 30, 0);

    /// <summary>
    /// The names are more than labels: the test compares them to choose its checks, so renaming a
    /// version 21 row sends it to the wrong ones.
    /// </summary>
    public static TheoryData<string, CommonGameData?> Records => new()
    {
        { "first launch", null },
        { "version 21", Stored(21, levelSeed: 77) },
        // Saved before saves kept a level seed: it keeps everything and gets a seed.
        { "version 21 without a seed", Stored(21) },
        { "version 20", Stored(20) },
        // A record from a newer build is replaced too: only the exact version is kept.
        { "version 22", Stored(22) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_data_version_rule_keeps_a_version_21_record_and_otherwise_keeps_only_the_first_play_date(string name, CommonGameData? stored)
    {
        var data = new RecordingGameDataService(stored);
        var loader = new RecordingLoader();
        using var folder = new TempFolder();
        using var prefs = new PreferenceStore(folder.File("preferences.json"), flushAtExit: false);
        // Lower bound for the date a first launch stamps during Start.
        var before = DateTime.Now;
        using var project = new ProjectContext();
        project.AddInstallers(new LambdaInstaller(c =>
        {
            SignalBusInstaller.Install(c);
            c.Bind<ICommonGameDataService<CommonGameData>>().FromInstance(data);
            c.Bind<ISceneLoadingManager>().FromInstance(loader);
            c.Bind<PreferenceStore>().FromInstance(prefs);
        }));
        project.Start();
        using var splash = new SceneContext(project, "splash");
        splash.AddInstallers(new LambdaInstaller(c => c.BindInterfacesAndSelfTo<SplashLoadGameInitializer>().AsSingle()));
        splash.Start();

        Assert.Equal(["Level_0"], loader.Loads);
        if (name == "version 21")
        {
            // A complete record is not even written back, and the service still holds the same
            // instance.
            Assert.Empty(data.Saves);
            Assert.Same(stored, data.GetData());
            Assert.Equal(7, data.GetData().GameData.ValueGameData.CurrentLevelIndex);
            Assert.Equal(77, data.GetData().GameData.ValueGameData.LevelSeed);
            Assert.False(prefs.HasKey("StickTutorial"));
            return;
        }
        if (name == "version 21 without a seed")
        {
            var kept = Assert.Single(data.Saves);
            // The seed is put into the stored object itself, not into a replacement.
            Assert.Same(stored, kept);
            Assert.Equal(7, kept.GameData.ValueGameData.CurrentLevelIndex);
            Assert.Equal(50, kept.GameData.ValueGameData.EarnedStars);
            Assert.NotEqual(0, kept.GameData.ValueGameData.LevelSeed);
            Assert.False(prefs.HasKey("StickTutorial"));
            return;
        }

        var saved = Assert.Single(data.Saves);
        var value = saved.GameData.ValueGameData;
        // Date and seed are copied from the result because they have their own checks below. Every
        // other field must be at its default apart from version 21, so the stored 50 stars, 3 gems
        // and level 7 have to be gone.
        Assert.Equal(new ValueGameData { FirstPlayDate = value.FirstPlayDate, UpdateVersionShot = 21, LevelSeed = value.LevelSeed }, value);
        // A fresh record gets its level seed at once.
        Assert.NotEqual(0, value.LevelSeed);
        if (stored == null) Assert.InRange(value.FirstPlayDate, before, DateTime.Now);
        else Assert.Equal(Earlier, value.FirstPlayDate);
        Assert.NotNull(saved.GameData.ReferenceGameData.PlayerItems);
        Assert.Empty(saved.GameData.ReferenceGameData.PlayerItems!);
        Assert.Empty(saved.GameData.ReferenceGameData.PlayerScores!);
        // The key is written only when a record is created or replaced; both kept records leave it
        // absent.
        Assert.Equal(1, prefs.GetInt("StickTutorial"));
    }

    /// <summary>
    /// A seed of 0 counts as none. The other values differ from their defaults, so that keeping and
    /// resetting can be told apart.
    /// </summary>
    private static CommonGameData Stored(int version, int levelSeed = 0) => new(new GameDataComponent(
        new ValueGameData { FirstPlayDate = Earlier, UpdateVersionShot = version, EarnedStars = 50, EarnedGems = 3, CurrentLevelIndex = 7, FinishScore = 12f, LevelSeed = levelSeed },
        new ReferenceGameData([new ShopItemPlayerData()], [12f])));

    private sealed class RecordingLoader : ISceneLoadingManager
    {
        public List<string> Loads { get; } = new();
        public string CurrentScene => Loads.LastOrDefault() ?? "";
        public void LoadScene(string key) => Loads.Add(key);
        /// <summary>
        /// The enum and reload calls end in the string overload, so one list records every load in
        /// order.
        /// </summary>
        public void LoadScene(EScene key) => LoadScene(key.ToString());
        public void ReloadScene() => LoadScene(CurrentScene);
    }
}
