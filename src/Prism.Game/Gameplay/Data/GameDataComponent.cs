using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
namespace Prism.Game.Gameplay.Data;

/// <summary>The player's lasting progress as it lives in the world while a level runs, and in the save file.</summary>
public struct GameDataComponent
{
    [JsonPropertyName(SaveKeys.ValueGameData)]
    public ValueGameData ValueGameData;
    [JsonPropertyName(SaveKeys.ReferenceGameData)]
    public ReferenceGameData ReferenceGameData;

    public GameDataComponent(ValueGameData valueGameData, ReferenceGameData referenceGameData)
    {
        ValueGameData = valueGameData;
        ReferenceGameData = referenceGameData;
    }
}
