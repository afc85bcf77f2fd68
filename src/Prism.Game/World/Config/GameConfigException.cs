namespace Prism.Game.World.Config;

/// <summary>
/// A designer asset that the game cannot start with. The message is the one line a person sees:
/// "{file}:{line}: {field}: {problem}", the line counted from 1 as editors count it.
/// </summary>
public sealed class GameConfigException : Exception
{
    /// <summary>Longest problem text shown; the reader may quote a long stretch of a broken file.</summary>
    public const int MaxProblemLength = 160;

    public GameConfigException(string filePath, int line, string field, string problem, Exception? inner = null)
        : base($"{filePath}:{Math.Max(1, line)}: {OneLine(field, int.MaxValue)}: {OneLine(problem, MaxProblemLength)}", inner)
    {
        FilePath = filePath;
        Line = Math.Max(1, line);
        Field = OneLine(field, int.MaxValue);
        Problem = OneLine(problem, MaxProblemLength);
    }

    // The message is one line on a terminal whatever the file held: control characters become spaces.
    private static string OneLine(string text, int max)
    {
        var chars = text.Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        var line = System.Text.RegularExpressions.Regex.Replace(new string(chars), " {2,}", " ").Trim();
        if (line.Length == 0) return "$";
        return line.Length <= max ? line : line[..(max - 3)] + "...";
    }

    public string FilePath { get; }
    /// <summary>1-based line of the field in the file (of its nearest enclosing member when it is missing).</summary>
    public int Line { get; }
    /// <summary>Path of the member from the document's root, such as "_globalConfig.SideMoveBounds"; "$" is the whole file.</summary>
    public string Field { get; }
    public string Problem { get; }
}
