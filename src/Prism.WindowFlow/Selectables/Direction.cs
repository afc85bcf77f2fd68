namespace Prism.WindowFlow.Selectables;

/// <summary>Navigation directions as flags.</summary>
[Flags]
public enum Direction
{
    Up = 2,
    Down = 4,
    Left = 8,
    Right = 16,
}
