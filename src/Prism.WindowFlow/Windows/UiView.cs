using Prism.Engine;

namespace Prism.WindowFlow.Windows;

/// <summary>The node a controller shows and hides; its sibling position decides what is drawn in front.</summary>
public abstract class UiView : Component, IUiView
{
    public bool IsShow { get; private set; }

    public void Show()
    {
        GameObject.SetActive(true);
        IsShow = true;
        OnShow();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        IsShow = false;
        OnHide();
    }

    protected virtual void OnShow() { }
    protected virtual void OnHide() { }

    /// <summary>Index 0 makes the node its parent's last child, drawn over its siblings; 1 the one before, and so on.</summary>
    public void SetOrder(int index)
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        Transform.SetSiblingIndex(parent.ChildCount - 1 - index);
    }

    public void SetParent(Transform? parent) => Transform.SetParent(parent, false);

    public void Destroy() => GameObject.Destroy(GameObject);

    public IUiElement[] GetUiElements() => GameObject.GetComponentsInChildren<IUiElement>().ToArray();
}
