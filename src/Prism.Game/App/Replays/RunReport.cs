using System.Globalization;

namespace Prism.Game.App.Replays;

/// <summary>How a run ended: "finished", "lost", or "left" (the pause menu's Restart or Main menu, or the game closed).</summary>
public enum ERunResult
{
    Finished,
    Lost,
    Left,
}

/// <summary>A run's figures as it ended, the same for the run and for its replay.</summary>
public readonly record struct RunReport(int Level, ERunResult Result, float Height, float Broken, int Fails, float MaxSpeed, int Stars)
{
    public string ResultText => Result switch
    {
        ERunResult.Finished => "finished",
        ERunResult.Lost => "lost",
        _ => "left",
    };

    /// <summary>"run: level=.. result=finished|lost|left height=.. broken=.. fails=.. maxSpeed=.. stars=..".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"run: level={Level} result={ResultText} height={Height:F2} broken={Broken:0} fails={Fails} maxSpeed={MaxSpeed:F2} stars={Stars}");

    /// <summary>Better as a level's best: a finished run over any other, then the best speed; unfinished, the farther climb.</summary>
    public static bool IsBetter(ERunResult result, float height, float maxSpeed, ReplayHeader than)
    {
        var finished = result == ERunResult.Finished;
        var thanFinished = than.Result == "finished";
        if (finished != thanFinished) return finished;
        return finished ? maxSpeed > than.MaxSpeed : height > than.Height;
    }
}
