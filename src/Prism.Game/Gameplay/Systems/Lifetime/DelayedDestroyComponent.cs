namespace Prism.Game.Gameplay.Systems.Lifetime;

/// <summary>Asks for a linked entity and its view to be destroyed once <see cref="Delay"/> seconds have passed (0: next tick).</summary>
public struct DelayedDestroyComponent
{
    public float TimePassed;
    public float Delay;
    /// <summary>Count real time instead of game time.</summary>
    public bool IsUnscaledTime;
}
