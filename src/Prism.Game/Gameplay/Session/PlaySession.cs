using System.Globalization;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Data;
using Prism.Game.World.Config;
using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Session;

/// <summary>
/// Which level the coming runs play: the player's next level, a finished one again from the level list, or the
/// day's challenge. Only a run of the player's next level moves the level index on; the other two keep their own
/// bests and leave the progress where it was.
/// </summary>
public sealed class PlaySession
{
    private readonly IGameConfig _config;
    private readonly GameApplicationOptions? _options;
    private readonly LevelLayout? _layout;

    public PlaySession(IGameConfig config, GameApplicationOptions? options = null, LevelLayout? layout = null)
    {
        _config = config;
        _options = options;
        _layout = layout;
        if (options?.Daily == true) PlayDaily();
    }

    public EPlayMode Mode { get; private set; } = EPlayMode.Main;

    /// <summary>The finished level played again (from 0); meaningful in <see cref="EPlayMode.Replay"/>.</summary>
    public int ReplayLevel { get; private set; }

    /// <summary>The day whose challenge is played; null outside <see cref="EPlayMode.Daily"/>.</summary>
    public DateOnly? DailyDate { get; private set; }

    /// <summary>Raised whenever the mode or its level changes.</summary>
    public event Action? Changed;

    public bool IsMain => Mode == EPlayMode.Main;

    /// <summary>The day on the local calendar, or the one <c>--date</c> fixed.</summary>
    public DateOnly Today => _options?.Date ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The level index whose curves shape the run: the progress's, the replayed one, or the daily's difficulty.</summary>
    public int PlayedLevel(in ValueGameData data) => Mode switch
    {
        EPlayMode.Replay => ReplayLevel,
        EPlayMode.Daily => DailyLevelIndex(_config),
        _ => data.CurrentLevelIndex,
    };

    /// <summary>The configured difficulty of the day's challenge, as a level index.</summary>
    public static int DailyLevelIndex(IGameConfig config) => config.GlobalLevelsConfig.DailyLevelIndexOrDefault;

    public void PlayMain() => Set(EPlayMode.Main, 0, null);

    public void PlayReplay(int levelIndex) => Set(EPlayMode.Replay, Math.Max(0, levelIndex), null);

    public void PlayDaily() => Set(EPlayMode.Daily, 0, Today);

    /// <summary>The day's key in the records and file names: "yyyy-MM-dd".</summary>
    public static string DateKey(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void Set(EPlayMode mode, int level, DateOnly? date)
    {
        if (Mode == mode && ReplayLevel == level && DailyDate == date) return;
        Mode = mode;
        ReplayLevel = level;
        DailyDate = date;
        // The day's lines come from its date, every other level's from the save's seed.
        if (_layout != null) _layout.DailyDate = date;
        Changed?.Invoke();
    }
}
