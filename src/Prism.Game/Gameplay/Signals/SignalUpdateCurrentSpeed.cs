namespace Prism.Game.Gameplay.Signals;

public struct SignalUpdateCurrentSpeed
{
    /// <summary>Metres per second.</summary>
    public float CurrentSpeed;
}
