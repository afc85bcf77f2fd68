using System.Numerics;
using Prism.Engine;

namespace Prism.Kit.Util;

/// <summary>
/// Instances of one template under one parent, reused instead of destroyed: an inactive instance is free. The
/// pool grows by one instance whenever every instance is in use.
/// </summary>
public sealed class TemplatePool<T> where T : Component
{
    private readonly List<T> _instantiatedTemplates;
    private readonly Template<T> _template;
    private readonly Transform _parent;

    public TemplatePool(Template<T> template, Transform parent, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _template = template;
        _parent = parent;
        _instantiatedTemplates = new List<T>(capacity);
        for (var i = 0; i < capacity; i++)
        {
            var instance = _template.Instantiate(_parent);
            instance.GameObject.SetActive(false);
            _instantiatedTemplates.Add(instance);
        }
    }

    /// <summary>Every instance, in creation order.</summary>
    public IReadOnlyList<T> Instances => _instantiatedTemplates;

    /// <summary>
    /// The first free instance, left inactive for the caller to set up and activate; when none is free, a new
    /// instance, already active.
    /// </summary>
    public T GetFirstAvailable()
    {
        foreach (var instance in _instantiatedTemplates)
            if (!instance.GameObject.ActiveSelf) return instance;
        var created = _template.Instantiate(_parent);
        created.GameObject.SetActive(true);
        _instantiatedTemplates.Add(created);
        return created;
    }

    public void ReleaseAll()
    {
        foreach (var instance in _instantiatedTemplates) instance.GameObject.SetActive(false);
    }

    /// <summary>Frees <paramref name="template"/> when it is one of this pool's instances; anything else is left alone.</summary>
    public void Release(T template)
    {
        if (_instantiatedTemplates.Contains(template)) template.GameObject.SetActive(false);
    }

    public void SetAllToScaleOne()
    {
        foreach (var instance in _instantiatedTemplates) instance.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The instances in use, in creation order, read as the caller walks them.</summary>
    public IEnumerable<T> GetActiveTemplates()
    {
        foreach (var instance in _instantiatedTemplates)
            if (instance.GameObject.ActiveSelf) yield return instance;
    }
}
