using Prism.Engine.Composition;

namespace Prism.WindowFlow.Windows;

/// <summary>
/// Drives one view. <see cref="IsActive"/> and <see cref="InFocus"/> hold what has been applied to the view;
/// the current state holds what is wanted. Every window-level state pushes one entry on the history and
/// every <see cref="Back"/> pops one, so covering and restoring stay symmetric.
/// </summary>
public abstract class UiController<T> : IUiController where T : class, IUiView
{
    private readonly Stack<UiControllerState> _states = new();
    private readonly UiControllerState _defaultState = new(false, false, 0);
    private UiControllerState? _currentState;

    [Inject] public T View { get; private set; } = null!;

    public virtual bool IsActive { get; private set; }
    public virtual bool InFocus { get; private set; }

    private UiControllerState Current => _currentState ?? _defaultState;

    public virtual void SetState(UiControllerState state)
    {
        _currentState = state;
        _states.Push(state);
    }

    public virtual void ProcessStateOrder()
    {
        if (Current.IsActive) SetOrder(Current.Order);
    }

    public virtual void ProcessState()
    {
        var wanted = Current;
        if (IsActive != wanted.IsActive)
        {
            IsActive = wanted.IsActive;
            if (IsActive) Show();
            else Hide();
        }
        if (InFocus != wanted.InFocus)
        {
            InFocus = wanted.InFocus;
            OnHasFocus(InFocus);
        }
    }

    /// <summary>Drops the current state and makes the previous one current; the window applies it.</summary>
    public virtual void Back()
    {
        if (_states.Count > 0) _states.Pop();
        if (_states.Count > 0) SetState(_states.Pop());
        else _currentState = _defaultState;
    }

    public virtual IUiElement[] GetUiElements() => View.GetUiElements();

    protected virtual void OnShow() { }
    protected virtual void OnHide() { }
    protected virtual void OnHasFocus(bool inFocus) { }

    private void Show()
    {
        View.Show();
        OnShow();
    }

    private void Hide()
    {
        View.Hide();
        OnHide();
    }

    private void SetOrder(int index) => View.SetOrder(index);
}
