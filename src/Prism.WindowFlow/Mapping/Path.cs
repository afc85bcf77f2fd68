/*
 * Splits an element address into its window and element names, and joins them again in ToString.
 */
using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Mapping;

/// <summary>"Window.Element": the address of a named element of a window.</summary>
public readonly struct Path
{
    public Path(string text)
    {
        // Empty parts are dropped, so ".Shop.Buy." passes as "Shop.Buy"; "Shop" and "A.B.C" throw.
        var parts = text.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw new FormatException("[Path] Path to element not correct: " + text);
        Window = parts[0];
        Element = parts[1];
    }

    public string Window { get; }
    public string Element { get; }

    public override string ToString() => Window + "." + Element;
}
