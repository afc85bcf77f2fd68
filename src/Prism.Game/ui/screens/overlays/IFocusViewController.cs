using Prism.Engine;

namespace Prism.Game;

/// <summary>Lifts chosen UI nodes above a dimmed backdrop.</summary>
public interface IFocusViewController
{
    void Focus(GameObject node, Action? onComplete);
    void Unfocus(GameObject node);
    void UnfocusAll();
}
