using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Signals;

/// <summary>The player hit a block of another colour; the HUD flashes the screen's edge in that colour.</summary>
public struct SignalWrongHit
{
    public EPlayColor Color;
}
