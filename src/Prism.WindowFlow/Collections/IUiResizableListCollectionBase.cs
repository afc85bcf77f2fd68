/*
 * Lets a caller set the item count directly, without creation parameters.
 */
namespace Prism.WindowFlow.Collections;

public interface IUiResizableListCollectionBase<TView> : IUiListCollectionBase<TView>
{
    void Resize(int size);
}
