using Prism.Game.Scenes.Templates;
using Prism.Game.World.Wall;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// What the result menu says about a lost run: the cause in words, each colour with its shape (for a player who
/// cannot tell the colours apart) and in its own colour, and how far the run got.
/// </summary>
public static class LossCauseText
{
    /// <summary>
    /// "Wrong colour: you were ● blue, the block was ▲ red" (a line break after the colon) and, under it, "line 7
    /// of 26"; a run that no block ended says only that it is over. No line is named when <paramref name="line"/> is 0.
    /// </summary>
    public static string For(EPlayColor player, EPlayColor block, int line, int lines)
    {
        var cause = player == EPlayColor.Null || block == EPlayColor.Null
            ? "The run is over"
            : $"Wrong colour:\nyou were {Named(player)}, the block was {Named(block)}";
        return line > 0 ? $"{cause}\n<size=85%><alpha=#CC>line {line} of {Math.Max(line, lines)}</size>" : cause;
    }

    /// <summary>The character of the colour's shape, as the blocks and the suit show it.</summary>
    public static char Symbol(EPlayColor color) => color switch
    {
        EPlayColor.Blue => '\u25CF',
        EPlayColor.Red => '\u25B2',
        EPlayColor.Green => '\u25A0',
        EPlayColor.Yellow => '\u25C6',
        _ => '?',
    };

    // A no-break space opens the coloured part: the shapes' glyphs sit close to their left, and the plain space
    // before them alone looks like none.
    private static string Named(EPlayColor color) =>
        $"<color=\"{LevelLook.ColorOf(color).ToHex()}\">\u00A0{Symbol(color)} {color.ToString().ToLowerInvariant()}</color>";
}
