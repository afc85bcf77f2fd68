using Prism.Engine;

namespace Prism.Game.World.Views;

/// <summary>A rectangle on the ground, given by two opposite corners; the editor outlines it in <see cref="gizmoColor"/>.</summary>
public sealed class QuadArea : Component
{
    public Transform? point1;
    public Transform? point2;
    public Color gizmoColor = Color.White;
}
