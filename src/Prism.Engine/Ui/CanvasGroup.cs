namespace Prism.Engine.Ui;

/// <summary>
/// Group settings for a subtree: <see cref="Alpha"/> multiplies the drawn alpha of every descendant,
/// <see cref="Interactable"/> false disables the selectables below, <see cref="BlocksRaycasts"/> false makes
/// the graphics below invisible to the pointer. Groups nest multiplicatively.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups on a node and its ancestors allow interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var cs = t.GameObject.Components;
            for (var i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
