using Prism.Engine;

namespace Prism.Game.Gameplay.Signals;

/// <summary>Fades the black screen in or out over <see cref="Duration"/> seconds, then calls <see cref="Complete"/>.</summary>
public readonly struct SignalBlackScreen
{
    public readonly bool IsShow;
    public readonly Action? Complete;
    public readonly float Duration;
    public readonly Color ChangeColor;

    public SignalBlackScreen(bool isShow, Action? complete, float duration, Color changeColor)
    {
        IsShow = isShow;
        Complete = complete;
        Duration = duration;
        ChangeColor = changeColor;
    }
}
