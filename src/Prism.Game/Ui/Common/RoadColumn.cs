using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Ui.Common;

/// <summary>
/// Keeps a stretched node to a centred column no wider than the road: in a portrait window the whole width,
/// in a wide one about the road's width where the character flies, so the HUD's pills stay over the course
/// instead of at the window's far edges.
/// </summary>
/// <remarks>The node fills its parent's height; its width follows the parent's whenever that changes.</remarks>
public sealed class RoadColumn : Component
{
    /// <summary>
    /// The road's width where the character flies, as a share of the window's height under the game's camera
    /// (about 0.86 in a 16:9 window).
    /// </summary>
    public const float RoadWidthPerHeight = 0.86f;

    private RectTransform? _rect;
    private RectTransform? _parent;
    private Vector2 _parentSize = new(-1f);

    /// <summary>The column's width in a parent of <paramref name="width"/> by <paramref name="height"/> canvas units.</summary>
    public static float Width(float width, float height) => MathF.Min(width, height * RoadWidthPerHeight);

    protected override void LateUpdate()
    {
        _rect ??= GetComponent<RectTransform>();
        _parent ??= Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (_rect == null || _parent == null) return;
        var size = new Vector2(_parent.CanvasRect.Width, _parent.CanvasRect.Height);
        if (size == _parentSize) return;
        _parentSize = size;
        _rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width(size.X, size.Y) - size.X, 0f));
    }
}
