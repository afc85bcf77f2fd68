namespace Prism.Game.App.Replays;

/// <summary>
/// Everything a replay needs besides its frames. A replay holds the whole session up to the end of its run, from
/// the game's first frame: the data files the game started on and the seed of its random source, so playing the
/// same frames into the same start gives the same session (whatever the world kept from earlier runs comes back
/// with them), and which run of the session it is and how that run ended.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion = "";
    public string ConfigHash = "";
    /// <summary>The engine's random source is seeded with it as the game starts.</summary>
    public int BootSeed;
    /// <summary>The local calendar date the session started on (yyyy-MM-dd): the day a replay plays, whatever day it is played on.</summary>
    public string SessionDate = "";
    /// <summary>The data folder's files the game read as it started (name to base64 content; a missing file is absent).</summary>
    public Dictionary<string, string> Files = new();
    /// <summary>The run of the session this replay is about, from 1; the replay ends with that run.</summary>
    public int RunNumber;
    /// <summary>The frame (from 0) the run started in, so a window can skip drawing the session before it.</summary>
    public int RunStartFrame;
    public int Level;
    /// <summary>The day's challenge's date (yyyy-MM-dd), or null for a numbered level.</summary>
    public string? DailyDate;
    public string Layout = "-";
    /// <summary>The session began in the day's challenge (<c>--daily</c>).</summary>
    public bool StartedDaily;
    /// <summary>The day the session took as today (yyyy-MM-dd): the day's challenge is drawn from it.</summary>
    public string? Today;
    public int ScreenWidth;
    public int ScreenHeight;
    public int Frames;
    public string Result = "";
    public float Height;
    public float MaxSpeed;
    /// <summary>The "run:" line the run printed as it ended.</summary>
    public string RunLine = "";
}
