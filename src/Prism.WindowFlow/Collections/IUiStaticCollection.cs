namespace Prism.WindowFlow.Collections;

/// <summary>A designer-filled list: no factory.</summary>
public interface IUiStaticCollection<TView> : IUiListCollectionBase<TView> { }
