using Prism.Game.World.Wall;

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
    /// <summary>
    /// Set as a run enters play and cleared by its first steer: until then the character hovers at the start and
    /// the wall waits, so a newcomer can read the screen before anything comes at them.
    /// </summary>
    public bool WaitingForFirstSteer;
    /// <summary>
    /// Set by the result menu's RETRY and NEXT: the level's start that the press leads to goes on into play by
    /// itself, so one press starts the next run.
    /// </summary>
    public bool PlayOnNextStart;
    /// <summary>The player's colour when a block ended the run (Null when no block did), for the result menu.</summary>
    public EPlayColor LossPlayerColor;
    /// <summary>The colour of the block that ended the run; Null when no block did.</summary>
    public EPlayColor LossBlockColor;
    /// <summary>The line (from 1) the run ended on; 0 while it goes on.</summary>
    public int LossLine;
}
