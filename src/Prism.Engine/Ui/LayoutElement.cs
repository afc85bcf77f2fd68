namespace Prism.Engine.Ui;

/// <summary>
/// Size wishes of a child of a layout group, in canvas units; a negative value means "not set".
/// <see cref="IgnoreLayout"/> takes the node out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
