/*
 * Extends the list collection contract with a size the caller sets.
 */
namespace Prism.Game.WindowFlow;

public interface IUiResizableListCollectionBase<TView> : IUiListCollectionBase<TView>
{
    void Resize(int size);
}
