using Prism.Engine;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>Lifts chosen UI nodes above a dimmed backdrop.</summary>
public interface IFocusViewController
{
    void Focus(GameObject node, Action? onComplete);
    void Unfocus(GameObject node);
    void UnfocusAll();
}
