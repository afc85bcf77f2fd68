using Prism.Game.App.Storage;
using Prism.Kit.Storage;

namespace Prism.Game.World.Config;

/// <summary>The settings file's JSON form: the save's, with nothing required and nothing clamped.</summary>
public static class PlayerSettingsFormat
{
    public static SaveFormat<PlayerSettings> Instance { get; } = new(SaveJson.For(SaveFileJsonContext.Default));
}
