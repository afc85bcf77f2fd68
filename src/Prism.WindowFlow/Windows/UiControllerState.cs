namespace Prism.WindowFlow.Windows;

/// <summary>
/// One controller's wanted state; <see cref="Order"/> 0 is the frontmost view of its window. A value: every window
/// change hands each controller a new one, and a controller keeps its history of them.
/// </summary>
public readonly struct UiControllerState
{
    public readonly bool IsActive;
    public readonly bool InFocus;
    public readonly int Order;

    public UiControllerState(bool isActive, bool inFocus, int order)
    {
        IsActive = isActive;
        InFocus = inFocus;
        Order = order;
    }

    public override string ToString() => $"{(IsActive ? "active" : "hidden")}/{(InFocus ? "focus" : "no focus")}#{Order}";
}
