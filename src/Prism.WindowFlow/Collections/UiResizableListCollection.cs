using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>A list kept at a wanted size: growing appends unparametrised items, shrinking drops the oldest.</summary>
public class UiResizableListCollection<TView> : UiListCollectionBase<TView>, IUiResizableListCollectionBase<TView>
    where TView : Component, IUiView
{
    public void Resize(int size)
    {
        if (size == _views.Count) return;
        while (_views.Count < size) Store(Instantiate());
        while (_views.Count > size) RemoveAt(0);
    }
}
