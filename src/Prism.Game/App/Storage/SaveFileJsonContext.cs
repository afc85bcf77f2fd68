using System.Text.Json.Serialization;
using Prism.Game.Gameplay.Records;
using Prism.Game.World.Config;

namespace Prism.Game.App.Storage;

/// <summary>
/// Serialisation code for the player's files (the save, the statistics, the settings), written by the compiler:
/// a load or save then needs no reflection over their types, neither at start-up nor at a level's end in play.
/// The settings are those of <see cref="Prism.Kit.Storage.SaveJson.Options"/>, whose run-time rules (strict members,
/// named literals) apply on top.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(CommonGameData))]
[JsonSerializable(typeof(PlayerRecords))]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class SaveFileJsonContext : JsonSerializerContext;
