namespace Prism.WindowFlow.Windows;

/// <summary>One controller's wanted state; <see cref="Order"/> 0 is the frontmost view of its window.</summary>
public sealed class UiControllerState
{
    public bool IsActive;
    public bool InFocus;
    public int Order;

    public UiControllerState(bool isActive, bool inFocus, int order)
    {
        IsActive = isActive;
        InFocus = inFocus;
        Order = order;
    }

    public override string ToString() => $"{(IsActive ? "active" : "hidden")}/{(InFocus ? "focus" : "no focus")}#{Order}";
}
