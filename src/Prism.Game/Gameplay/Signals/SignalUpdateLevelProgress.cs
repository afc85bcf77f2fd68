namespace Prism.Game.Gameplay.Signals;

public struct SignalUpdateLevelProgress
{
    /// <summary>Progress of the level's bar, 0..1.</summary>
    public float Value;
}
