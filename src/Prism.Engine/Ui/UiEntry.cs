namespace Prism.Engine.Ui;

internal enum UiEntryKind : byte { Graphic, Clip, FocusRing }

/// <summary>
/// One step of a canvas's drawing, collected by the layout pass in draw order: a graphic with the alpha,
/// clip and raycast blocking inherited from its ancestors, a change of the clip rect, or the focus ring around
/// a focused selectable's graphic (drawn after its children).
/// </summary>
internal struct UiEntry
{
    public UiEntryKind Kind;
    public Graphic? Graphic;
    public float Alpha;
    public UiRect Clip;
    public bool HasClip;
    public bool BlocksRaycasts;
}
