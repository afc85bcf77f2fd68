using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Mapping;

/// <summary>A named element of a view; its id is its node's instance id, the id the input filter uses.</summary>
public abstract class UiElementView : Component, IUiElement
{
    public new abstract string Name { get; }
    public int Id => GameObject.InstanceId;
    public abstract void Highlight();
    public abstract void Reset();
}
