namespace Prism.Engine;

/// <summary>
/// Behaviour attached to a game object. The lifecycle is Awake (on add, or when the object first becomes
/// active), OnEnable, Start (before the first Update), Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    /// <summary>Which of Start, Update and LateUpdate this component's type overrides (<see cref="ComponentHooks"/>).</summary>
    internal readonly ComponentHooks Hooks;

    protected Component() => Hooks = ComponentHooksOf.Type(GetType());

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene? Scene => GameObject.Scene;
    public EngineRuntime Engine => GameObject.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a loaded scene.");
    public string Name => GameObject.Name;
    public int InstanceId => GameObject.InstanceId;
    public bool IsDestroyed => Destroyed;
    /// <summary>The owning object's lifetime token (cancelled when the object is destroyed).</summary>
    public CancellationToken DestroyCancellationToken => GameObject.DestroyCancellationToken;

    /// <summary>Disabled components get no Update/LateUpdate; toggling runs OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.RefreshComponentEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}

/// <summary>The per-frame callbacks a component type overrides; the main loop visits only components that have one.</summary>
[Flags]
internal enum ComponentHooks : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class ComponentHooksOf
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Type(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Start)) ? ComponentHooks.Start : 0)
        | (Overrides(t, nameof(Component.Update)) ? ComponentHooks.Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? ComponentHooks.LateUpdate : 0));

    // Anything unclear (a hiding method, say) counts as overriding: visiting a component too many is only slower.
    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        try
        {
            var method = type.GetMethod(name, Any, System.Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true;
        }
    }
}
