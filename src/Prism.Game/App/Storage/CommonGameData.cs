using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
namespace Prism.Game.App.Storage;

/// <summary>The saved record of the player's progress; a new one is all defaults (no lists).</summary>
public sealed class CommonGameData
{
    [JsonPropertyName(SaveKeys.GameData)]
    public GameDataComponent GameData;

    public CommonGameData() { }
    public CommonGameData(GameDataComponent gameData) { GameData = gameData; }
}
