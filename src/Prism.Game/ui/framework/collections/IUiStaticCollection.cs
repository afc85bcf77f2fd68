namespace Prism.Game.WindowFlow;

/// <summary>A designer-filled list: no factory.</summary>
public interface IUiStaticCollection<TView> : IUiListCollectionBase<TView> { }
