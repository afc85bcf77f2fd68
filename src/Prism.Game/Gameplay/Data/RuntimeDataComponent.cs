namespace Prism.Game.Gameplay.Data;

/// <summary>Values of the current run that are never saved; one per world.</summary>
public struct RuntimeDataComponent
{
    public int StarsEarnedThisRun;
    /// <summary>Seconds the player has steered, read by the steering tutorial.</summary>
    public float PlayerMoveTime_Tutorial;
    /// <summary>Set when the run was lost by a death mark.</summary>
    public bool ForceUnfreeze;
    /// <summary>Gems paid into the wallet by this run (the finish screen shows them with the stars).</summary>
    public int GemsEarnedThisRun;
    /// <summary>Own-colour blocks of this run already paid for, so no block is paid twice.</summary>
    public int BlocksPaidThisRun;
}
