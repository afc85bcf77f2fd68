using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// Something a canvas draws and raycasts against: a colour, a raycast flag and a tint that selectables
/// cross-fade (the drawn colour is Color x Tint x inherited alpha).
/// </summary>
public abstract class Graphic : Component
{
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintDuration;
    private float _tintElapsed;
    private bool _tintIgnoreTimeScale;
    private bool _tintFading;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (transparent graphics still block when set).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The multiplier a selectable's colour transition drives.</summary>
    public Color Tint => _tint;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above or on this node.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            _tint = target;
            _tintFading = false;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintDuration = duration;
        _tintElapsed = 0;
        _tintIgnoreTimeScale = ignoreTimeScale;
        _tintFading = true;
    }

    /// <summary>Whether a screen point inside the rect counts as a hit; shapes may refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPosition) => true;

    /// <summary>Adds this graphic's draw commands for its current screen rect.</summary>
    protected internal abstract void Populate(UiDrawList list, in UiDrawContext context);

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void Update()
    {
        if (!_tintFading) return;
        var time = Engine.Time;
        _tintElapsed += _tintIgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        var t = _tintElapsed / _tintDuration;
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1) _tintFading = false;
    }

    /// <summary>The colour to draw with: colour, tint and the inherited alpha.</summary>
    protected Color FinalColor(Color color, float alpha)
    {
        var c = color * _tint;
        return c with { A = c.A * alpha };
    }
}
