using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>A coloured shape over its rect, optionally filled part-way (progress bars, radial timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public UiSprite Sprite { get; set; }
    /// <summary>Corner radius in canvas units for <see cref="UiSprite.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 24f;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>When above 0, only a band this many canvas units wide along the inside of the shape is drawn.</summary>
    public float OutlineWidth { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Circles only take hits inside the ellipse that fills their rect.</summary>
    public override bool IsRaycastLocationValid(Vector2 screenPosition)
    {
        if (Sprite != UiSprite.Circle) return true;
        var r = RectTransform.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var d = (screenPosition - r.Center) / (r.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    protected internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = context.ScreenRect,
            Color = FinalColor(Color, context.Alpha),
            Sprite = Sprite,
            CornerRadius = Sprite == UiSprite.RoundedRect ? CornerRadius * context.Scale : 0f,
            OutlineWidth = OutlineWidth * context.Scale,
            ImageType = Type,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = Type == ImageType.Filled ? _fillAmount : 1f,
            FillClockwise = FillClockwise,
            Source = this,
        });
    }
}
