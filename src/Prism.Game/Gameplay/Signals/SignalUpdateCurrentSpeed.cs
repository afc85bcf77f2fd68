namespace Prism.Game.Gameplay.Signals;

public struct SignalUpdateCurrentSpeed
{
    /// <summary>Metres per second.</summary>
    public float CurrentSpeed;

    /// <summary>Shown at once rather than counted to: a run's start speed, which owes nothing to the last run's.</summary>
    public bool AtOnce;
}
