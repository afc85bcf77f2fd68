namespace Prism.Game;

public struct SignalUpdateCurrentSpeed
{
    /// <summary>Metres per second.</summary>
    public float CurrentSpeed;
}
