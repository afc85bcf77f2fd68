namespace Prism.Game.App.Composition;

/// <summary>The product's names, which the engine does not know: the window's title and the data folder's name.</summary>
public static class GameIdentity
{
    public const string Title = "Prism Ascent";

    /// <summary>The folder under the data home that holds the save file, preferences and analytics log.</summary>
    public const string DataFolderName = "PrismAscent";
}
