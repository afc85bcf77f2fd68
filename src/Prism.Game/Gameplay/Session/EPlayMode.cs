namespace Prism.Game.Gameplay.Session;

/// <summary>What the coming run plays.</summary>
public enum EPlayMode
{
    /// <summary>The next level of the player's progress.</summary>
    Main,
    /// <summary>A finished level again, from the level list.</summary>
    Replay,
    /// <summary>The day's challenge.</summary>
    Daily,
}
