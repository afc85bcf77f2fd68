namespace Prism.Game.Gameplay.Signals;

/// <summary>Asks the player a yes/no question; <see cref="Action"/> receives the answer.</summary>
public sealed class SignalQuestionChoice
{
    public string Title = "";
    public Action<bool>? Action;
}
