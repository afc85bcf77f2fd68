namespace Prism.WindowFlow.Windows;

/// <summary>
/// What a whole window should be: shown or hidden, focused or not. Only the three shared instances exist,
/// so states can be compared by reference.
/// </summary>
public sealed class UiWindowState
{
    public static readonly UiWindowState IsActiveAndFocus = new(true, true);
    public static readonly UiWindowState IsActiveNotFocus = new(true, false);
    public static readonly UiWindowState NotActiveNotFocus = new(false, false);

    private UiWindowState(bool isActive, bool inFocus)
    {
        IsActive = isActive;
        InFocus = inFocus;
    }

    public bool IsActive { get; }
    public bool InFocus { get; }

    public override string ToString() => $"{(IsActive ? "active" : "hidden")}/{(InFocus ? "focus" : "no focus")}";
}
