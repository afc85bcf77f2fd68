namespace Prism.Engine;

/// <summary>A loaded scene: its root objects in order, and the components registered for the frame loop.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    internal readonly List<Component> Components = new();
    // The components whose type has a Start, Update or LateUpdate, in the same order as Components: the frame
    // loop walks only these, since most of a level's components have none and walking past them costs more
    // than the callbacks themselves once drawing has pushed them out of the cache.
    internal readonly List<Component> Hooked = new();

    internal Scene(string name, EngineRuntime? engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }
    public EngineRuntime? Engine { get; internal set; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>A detached scene for tests and tools; it has no engine, so destruction is immediate.</summary>
    public static Scene CreateDetached(string name = "Detached") => new(name, null) { IsLoaded = true };

    public GameObject CreateGameObject(string name, Transform? parent = null) =>
        parent != null ? new GameObject(name, parent) : new GameObject(name, null, this);

    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : class => template.Instantiate(this, parent);

    /// <summary>
    /// Makes room for <paramref name="count"/> more root objects than there are now, so that many objects set free
    /// of their parents at once (a burst of debris) do not grow the list in the middle of play.
    /// </summary>
    public void ReserveRoots(int count) => _roots.EnsureCapacity(_roots.Count + Math.Max(0, count));

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void Register(Component c)
    {
        Components.Add(c);
        if (c.Hooks != 0) Hooked.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (Components.Remove(c) && c.Hooks != 0) Hooked.Remove(c);
    }

    /// <summary>Every live object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var t in root.Transform.DescendantsAndSelf())
                yield return t.GameObject;
    }

    /// <summary>Components of a type on active objects, in hierarchy order.</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.GetComponents<T>()) yield return c;
        }
    }

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(g => g.Name == name);

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.DestroyImmediate();
        _roots.Clear();
        Components.Clear();
        Hooked.Clear();
    }

    public override string ToString() => Name;
}
