/*
 * Adds access and removal by position to the common collection contract.
 */
namespace Prism.WindowFlow.Collections;

public interface IUiListCollectionBase<TView> : IUiCollectionBase<TView>
{
    TView this[int index] { get; }
    void Remove(TView view);
    void RemoveAt(int index);
}
