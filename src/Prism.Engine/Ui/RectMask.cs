namespace Prism.Engine.Ui;

/// <summary>Clips the node's descendants (drawing and pointer hits) to the node's rect.</summary>
public sealed class RectMask : Component
{
}
