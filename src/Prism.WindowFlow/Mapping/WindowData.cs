using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Mapping;

/// <summary>The named elements of one window, keyed by element name (two of one name are an error).</summary>
public sealed class WindowData
{
    private readonly Dictionary<string, ElementData> _elements = new();

    public WindowData(string name, IUiElement[] elements)
    {
        Name = name;
        foreach (var e in elements) _elements.Add(e.Name, new ElementData(e));
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, ElementData> Elements => _elements;

    public ElementData this[string elementName] => _elements[elementName];
}
