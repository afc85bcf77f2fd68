using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// A screen-space UI root. The canvas covers the whole window; its content is authored at the reference
/// resolution (1080 x 1920, portrait) and scaled by <c>min(width / 1080, height / 1920)</c>: the whole
/// reference layout always fits, so a portrait UI stays readable at any window size and aspect; spare room
/// on a wider or taller window goes to the canvas and is taken up by stretched anchors.
///
/// The canvas also stands for a camera plane: <see cref="ScreenToPlane"/> maps a screen point to a world point
/// on a plane through <see cref="PlaneOrigin"/> (the screen centre), x right and y up. The plane measures
/// <see cref="PlaneUnitsPerReferenceWidth"/> (60) units across the reference width, so the touch steering's
/// 20-unit drag is a third of the reference width: 180 pixels on the default 540-pixel window, a comfortable
/// thumb or mouse movement that scales with the UI.
///
/// Canvases draw by <see cref="SortingOrder"/> (higher on top). A canvas inside another canvas is part of
/// its parent's drawing unless <see cref="OverrideSorting"/> is set, in which case it draws and raycasts on its
/// own with its own sorting order (how a node is lifted above a dimmed backdrop).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float PlaneUnitsPerReferenceWidth = 60f;

    internal readonly List<UiEntry> Entries = new();
    internal int RegistrationIndex;
    internal CanvasSystem? System;

    public int SortingOrder { get; set; }

    /// <summary>A canvas inside another draws on its own, at its own sorting order, when set.</summary>
    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>World point of the screen centre on the canvas plane.</summary>
    public Vector3 PlaneOrigin { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout (1 before the first).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size this canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when this canvas draws on its own: a top-level canvas or one with sorting override.</summary>
    public bool IsRootCanvas => OverrideSorting || Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The scale factor for a screen size: the reference layout fits entirely.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference) =>
        MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    /// <summary>World position on the canvas plane of a screen point (pixels, origin top-left).</summary>
    public Vector3 ScreenToPlane(Vector2 screenPosition)
    {
        var unitsPerPixel = PlaneUnitsPerReferenceWidth / ReferenceResolution.X / ScaleFactor;
        var x = (screenPosition.X - ScreenSize.X * 0.5f) * unitsPerPixel;
        var y = (ScreenSize.Y * 0.5f - screenPosition.Y) * unitsPerPixel;
        return PlaneOrigin + new Vector3(x, y, 0);
    }

    /// <summary>Updates the scale for a screen and lays the root rect over it.</summary>
    internal void LayoutRoot(Vector2 screen)
    {
        ScreenSize = screen;
        var scale = ComputeScale(screen, ReferenceResolution);
        ScaleFactor = scale > 0 ? scale : 1f;
        RectTransform.SetAsCanvasRoot(screen / ScaleFactor, ScaleFactor, screen.Y);
    }

    /// <summary>A nested canvas shares the scale and plane of the top-level canvas it sits in.</summary>
    internal void InheritScale(Canvas root)
    {
        ScreenSize = root.ScreenSize;
        ScaleFactor = root.ScaleFactor;
        ReferenceResolution = root.ReferenceResolution;
        PlaneOrigin = root.PlaneOrigin;
    }

    protected internal override void OnEnable()
    {
        // A canvas is useless without events, so the first one brings the engine's event system in.
        if (Scene?.Engine is { } engine) EventSystem.Install(engine).Canvases.Register(this);
    }

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        Entries.Clear();
    }
}
