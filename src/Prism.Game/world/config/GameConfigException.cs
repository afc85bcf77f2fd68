namespace Prism.Game.World.Config;

/// <summary>A configuration asset that the game cannot start with; the message names the file and the field.</summary>
public sealed class GameConfigException : Exception
{
    public GameConfigException(string filePath, string field, string problem, Exception? inner = null)
        : base($"{filePath}: {field}: {problem}", inner)
    {
        FilePath = filePath;
        Field = field;
    }

    public string FilePath { get; }
    public string Field { get; }
}
