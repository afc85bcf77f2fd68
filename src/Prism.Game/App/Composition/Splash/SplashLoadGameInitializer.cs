using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Storage;
using Prism.Game.App.Loading;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;

namespace Prism.Game.App.Composition.Splash;

/// <summary>
/// The first start-up step: a saved record of another data version than this build's is replaced by a fresh
/// one that keeps only the first-play date (and the steering tutorial shows again); a record without a level seed
/// (written before saves kept one) gets one; then the level loads.
/// </summary>
public sealed class SplashLoadGameInitializer : IInitializable
{
    public const string StickTutorialKey = "StickTutorial";
    public const string FirstScene = "Level_0";
    /// <summary>What the player is told when the save came from a newer build: the kept copy's path (stderr) or name (window).</summary>
    public const string NewerVersionFormat = "Saved progress from a newer version of the game was kept as {0}; this version starts fresh";

    private readonly SignalBus _signalBus;
    [Inject] private ICommonGameDataService<CommonGameData> _gameData = null!;
    [Inject] private ISceneLoadingManager _sceneLoadingManager = null!;
    [Inject(Optional = true)] private IDao<CommonGameData>? _store = null;
    [Inject] private PreferenceStore _preferences = null!;
    [Inject(Optional = true)] private StorageFailures? _failures = null;
    private readonly int _updateVersionShot;

    public SplashLoadGameInitializer(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _updateVersionShot = 21;
    }

    public void Initialize()
    {
        var record = _gameData.GetData();
        var stored = record.GameData.ValueGameData;
        var firstPlayDate = stored.FirstPlayDate == DateTime.MinValue ? DateTime.Now : stored.FirstPlayDate;
        if (stored.UpdateVersionShot != _updateVersionShot)
        {
            _preferences.SetInt(StickTutorialKey, 1);
            var kept = KeepReplacedRecord(stored.UpdateVersionShot);
            // Going back to an older build loses what the newer one made: the player must hear of it, not find out.
            if (kept != null && stored.UpdateVersionShot > _updateVersionShot) TellNewerVersionKept(kept);
            _gameData.Remove();
            var value = new ValueGameData { FirstPlayDate = firstPlayDate, UpdateVersionShot = _updateVersionShot, LevelSeed = LevelSeed.NewSaveSeed() };
            _gameData.Save(new CommonGameData(new GameDataComponent(value, new ReferenceGameData(new(), new()))));
        }
        else if (stored.LevelSeed == 0)
        {
            record.GameData.ValueGameData.LevelSeed = LevelSeed.NewSaveSeed();
            _gameData.Save(record);
        }
        _sceneLoadingManager.LoadScene(FirstScene);
    }

    // The record about to be replaced is kept beside the save as "commonPlayerData.v{old}-{UTC}", so a
    // version change never destroys a player's progress outright. A first start has no file to keep.
    private string? KeepReplacedRecord(int oldVersion)
    {
        var kept = _store?.KeepCopy(".v" + oldVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + AtomicFile.Stamp(DateTime.UtcNow));
        if (kept != null) Log.Info("Saved data of version " + oldVersion + " replaced; the old record is kept at " + kept);
        return kept;
    }

    private void TellNewerVersionKept(string kept)
    {
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, NewerVersionFormat, kept);
        if (_failures == null)
        {
            Log.Error(line);
            return;
        }
        _failures.Tell(line, string.Format(System.Globalization.CultureInfo.InvariantCulture, NewerVersionFormat, Path.GetFileName(kept)));
    }
}
