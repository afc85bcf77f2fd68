namespace Prism.Engine.Ui;

/// <summary>
/// How a selectable finds its neighbours. The values are bit sets: Horizontal = 1 and Vertical = 2 search
/// automatically along their axis (Automatic = both), Explicit = 4 uses the four targets.
/// </summary>
[Flags]
public enum NavigationMode { None = 0, Horizontal = 1, Vertical = 2, Automatic = 3, Explicit = 4 }

public struct Navigation
{
    public NavigationMode Mode;
    /// <summary>With exactly Horizontal or Vertical mode, moving past the last selectable wraps to the first.</summary>
    public bool WrapAround;
    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;

    public static Navigation Default => new() { Mode = NavigationMode.Automatic };

    public static Navigation Explicit(Selectable? up = null, Selectable? down = null, Selectable? left = null, Selectable? right = null) =>
        new() { Mode = NavigationMode.Explicit, SelectOnUp = up, SelectOnDown = down, SelectOnLeft = left, SelectOnRight = right };
}
