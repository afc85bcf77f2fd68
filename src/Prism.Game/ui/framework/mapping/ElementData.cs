/*
 * Pairs an element with the name it had at construction; later renames don't show here.
 */
namespace Prism.Game.WindowFlow;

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
