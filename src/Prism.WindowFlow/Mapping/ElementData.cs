/*
 * Pairs an element with the name it had when the pair was built.
 */
using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Mapping;

public sealed class ElementData
{
    public ElementData(IUiElement element)
    {
        Name = element.Name;
        Element = element;
    }

    public string Name { get; }
    public IUiElement Element { get; }
}
