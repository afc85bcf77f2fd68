namespace Prism.Game.World.Config;

/// <summary>
/// A designer asset that the game cannot start with. The message is the one line a person sees:
/// "{file}:{line}: {field}: {problem}", the line counted from 1 as editors count it.
/// </summary>
public sealed class GameConfigException : Exception
{
    public GameConfigException(string filePath, int line, string field, string problem, Exception? inner = null)
        : base($"{filePath}:{Math.Max(1, line)}: {field}: {problem}", inner)
    {
        FilePath = filePath;
        Line = Math.Max(1, line);
        Field = field;
        Problem = problem;
    }

    public string FilePath { get; }
    /// <summary>1-based line of the field in the file (of its nearest enclosing member when it is missing).</summary>
    public int Line { get; }
    /// <summary>Path of the member from the document's root, such as "_globalConfig.SideMoveBounds"; "$" is the whole file.</summary>
    public string Field { get; }
    public string Problem { get; }
}
