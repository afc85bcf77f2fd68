using Prism.Game.World.Wall;
namespace Prism.Game.Gameplay.Player;

/// <summary>The character's run state. Everything but <see cref="PlayerColor"/> starts at zero on every run.</summary>
public struct PlayerComponent
{
    /// <summary>Speed level earned in this run: raised by broken lines, scaled down by failures.</summary>
    public float BaseSpeed;
    /// <summary>Guaranteed speed level in this run; never lowered during a run.</summary>
    public float FloorSpeed;
    /// <summary>Highest speed reached in this run, metres per second; becomes the run's score.</summary>
    public float MaxSpeedThisRun;
    /// <summary>Lines broken in this run, counted in steps of 1.</summary>
    public float LinesBrokenOverall;
    /// <summary>Wrong-colour contacts in this run.</summary>
    public int FailsCount;
    /// <summary>Height risen in this run, metres; also the view's world height.</summary>
    public float PassedDistanceY;
    public float StartDistanceY;
    public float HorizontalPosition;
    public EPlayColor PlayerColor;
}
