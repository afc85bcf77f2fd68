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
