namespace Prism.Engine;

/// <summary>A node of the scene graph: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private static int _nextInstanceId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null, Scene? scene = null)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = scene;
            Scene?.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public int InstanceId { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued;
    /// <summary>Set while the object is being torn down, before its components hear OnDisable.</summary>
    internal bool Destroying;
    private CancellationTokenSource? _destroyCts;

    /// <summary>
    /// Cancelled when the object is destroyed: the lifetime owner for subscriptions, timers and tweens
    /// that must end with this object (R3's <c>RegisterTo</c>/<c>AddTo</c> take it).
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>Raised once when the object is destroyed, after its components' OnDestroy.</summary>
    public event Action<GameObject>? Destroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        Scene?.Register(component);
        if (ActiveInHierarchy)
        {
            Awake(component);
            if (component.Enabled) Enable(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.Destroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.DescendantsAndSelf())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.DescendantsAndSelf())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            foreach (var c in t.GameObject.GetComponents<T>()) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of the frame (at once when it is in no running scene).</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.DestroyQueued) return;
        var engine = gameObject.Scene?.Engine;
        if (engine == null) { gameObject.DestroyImmediate(); return; }
        gameObject.DestroyQueued = true;
        engine.QueueDestroy(gameObject);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        var go = component.GameObject;
        var engine = go.Scene?.Engine;
        if (engine == null) go.RemoveComponentNow(component);
        else engine.QueueDestroy(component);
    }

    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        Destroying = true;
        var wasActive = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyImmediate();
        foreach (var c in _components.ToArray())
        {
            if (wasActive && c.EnabledCalled) Disable(c);
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
            c.Destroyed = true;
            Scene?.Unregister(c);
        }
        _components.Clear();
        IsDestroyed = true;
        if (Transform.Parent != null) Transform.SetParent(null, false);
        Scene?.RemoveRoot(this);
        Scene = null;
        _destroyCts?.Cancel();
        _destroyCts?.Dispose();
        _destroyCts = null;
        Destroyed?.Invoke(this);
        Destroyed = null;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        c.Destroyed = true;
        _components.Remove(c);
        Scene?.Unregister(c);
    }

    internal void MoveToScene(Scene? scene)
    {
        foreach (var t in Transform.DescendantsAndSelf())
        {
            var go = t.GameObject;
            if (go.Scene == scene) continue;
            foreach (var c in go._components) go.Scene?.Unregister(c);
            go.Scene = scene;
            foreach (var c in go._components) scene?.Register(c);
        }
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        // The subtree and each object's components are taken before any callback runs, so callbacks that add,
        // move or remove objects and components do not disturb the walk. The lists are reused (lines and blocks are
        // switched on and off all through play), one pair per nesting level, since a callback may switch objects too.
        var depth = _activationDepth++;
        try
        {
            if (ActivationScratch.Count == depth) ActivationScratch.Add((new List<GameObject>(), new List<Component>()));
            var (objects, components) = ActivationScratch[depth];
            objects.Clear();
            CollectSubtree(Transform, objects);
            foreach (var go in objects)
            {
                // A descendant that is inactive itself was already off; this object's own flag has just changed.
                if (go != this && !go._activeSelf) continue;
                if (now && !go.ActiveInHierarchy) continue;
                // Moved out to an active place by an earlier callback: it is not going off.
                if (!now && go.ActiveInHierarchy) continue;
                components.Clear();
                components.AddRange(go._components);
                foreach (var c in components)
                {
                    if (now)
                    {
                        Awake(c);
                        if (c.Enabled && !c.Destroyed) Enable(c);
                    }
                    else if (c.EnabledCalled) Disable(c);
                }
            }
            objects.Clear();
            components.Clear();
        }
        finally
        {
            _activationDepth--;
        }
    }

    [ThreadStatic] private static List<(List<GameObject> Objects, List<Component> Components)>? _activationScratchField;
    [ThreadStatic] private static int _activationDepth;

    private static List<(List<GameObject> Objects, List<Component> Components)> ActivationScratch => _activationScratchField ??= new();

    // Depth first, parents before children, as DescendantsAndSelf lists them.
    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (var i = 0; i < t.ChildCount; i++) CollectSubtree(t.GetChild(i), into);
    }

    internal void RefreshComponentEnabled(Component c)
    {
        if (!ActiveInHierarchy || c.Destroyed) return;
        if (c.Enabled) { Awake(c); Enable(c); }
        else if (c.EnabledCalled) Disable(c);
    }

    private static void Awake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        SafeCall(c, static x => x.Awake());
    }

    private static void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        SafeCall(c, static x => x.OnEnable());
    }

    private static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        SafeCall(c, static x => x.OnDisable());
    }

    /// <summary>
    /// Runs one of the component's callbacks; a failing hook must not tear down the frame, so what it throws is
    /// logged with its source. The callback is a static lambda over the
    /// component (<c>static x =&gt; x.OnEnable()</c>), not a method group bound to it, which would be a new delegate
    /// on every call: objects are switched on and off all through play.
    /// </summary>
    internal static void SafeCall(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions)
        {
            Log.Error($"{c}: {e}");
        }
    }

    public override string ToString() => Name;
}
