using Prism.Engine;

namespace Prism.Game.Gameplay.Ghost;

/// <summary>The translucent figure that flies a ghost's path; hidden while there is no ghost to race.</summary>
public sealed class GhostView : Component
{
    public bool Shown => GameObject.ActiveSelf;

    public void Show(bool shown)
    {
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
    }
}
