namespace Prism.Game;

/// <summary>The saved record of the player's progress; a new one is all defaults (no lists).</summary>
public sealed class CommonGameData
{
    public GameDataComponent GameData;

    public CommonGameData() { }
    public CommonGameData(GameDataComponent gameData) { GameData = gameData; }
}
