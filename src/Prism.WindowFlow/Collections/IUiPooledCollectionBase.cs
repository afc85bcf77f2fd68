namespace Prism.WindowFlow.Collections;

/// <summary>A list whose removed items wait hidden in a pool for the next create.</summary>
public interface IUiPooledCollectionBase<TView> : IUiCollectionBase<TView>
{
    TView this[int index] { get; }
    void Despawn(TView view);
}
