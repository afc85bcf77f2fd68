namespace Prism.WindowFlow.Windows;

/// <summary>A named element inside a view that other code can address by "Window.Element".</summary>
public interface IUiElement
{
    string Name { get; }
    int Id { get; }
    void Highlight();
    void Reset();
}
