using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Signals;

/// <summary>
/// The player hit a block of another colour: the HUD flashes the screen's edge in its warning colour and shows
/// the speed it cost.
/// </summary>
public struct SignalWrongHit
{
    public EPlayColor Color;
    /// <summary>Metres per second the hit took off the speed (0 when it stayed).</summary>
    public float SpeedLost;
}
