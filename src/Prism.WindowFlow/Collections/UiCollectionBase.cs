using Prism.Engine;
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>
/// Owns item views made from <see cref="viewTemplate"/> under <see cref="collectionRoot"/>. Items come through
/// the container (their components get their injections) and are shown once created.
/// </summary>
public abstract class UiCollectionBase<TView> : Component where TView : Component, IUiView
{
    public Template<TView>? viewTemplate;
    public Transform? collectionRoot;

    [Inject(Optional = true)] public DiContainer? Container { get; set; }

    /// <summary>Re-parents the new item under the root, keeping its local placement, and shows it.</summary>
    protected virtual void OnCreated(TView view)
    {
        view.SetParent(collectionRoot);
        view.Show();
    }

    protected TView Instantiate()
    {
        var template = viewTemplate ?? throw new InvalidOperationException($"{this}: the collection has no item template.");
        var view = template.Instantiate(collectionRoot ?? Transform);
        if (Container != null)
            foreach (var c in view.GameObject.GetComponentsInChildren<Component>(includeInactive: true).ToList())
                Container.Inject(c);
        return view;
    }
}
