using System.Text.Json.Serialization;

namespace Prism.Game.App.Replays;

/// <summary>
/// Serialisation code for a replay's header, written by the compiler: fields by their camel-case names. Starting a
/// session and ending a run then build no accessors by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJsonContext : JsonSerializerContext;
