namespace Prism.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>An asynchronous load or unload; it completes over frames and reports progress.</summary>
public sealed class SceneOperation
{
    private readonly List<Action<SceneOperation>> _completed = new();
    internal int FramesLeft;
    internal readonly Action Finish;

    internal SceneOperation(string sceneName, int frames, Action finish)
    {
        SceneName = sceneName;
        FramesLeft = frames;
        Finish = finish;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public Scene? Scene { get; internal set; }

    public void OnCompleted(Action<SceneOperation> callback)
    {
        if (IsDone) callback(this);
        else _completed.Add(callback);
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        foreach (var c in _completed.ToArray()) c(this);
        _completed.Clear();
    }
}

/// <summary>
/// Scenes are built in code: a scene name maps to a recipe that creates its root objects. Loads and unloads
/// are additive and asynchronous, completing at the end of a later frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _recipes = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly EngineRuntime _engine;
    private Scene? _persistent;

    internal SceneManager(EngineRuntime engine) { _engine = engine; }

    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// The scene of objects that outlive scene changes (application-wide UI, audio sources). It is made on first
    /// use, is never the active scene, and only <see cref="UnloadAll"/> removes it.
    /// </summary>
    public Scene PersistentScene
    {
        get
        {
            if (_persistent is { IsLoaded: true }) return _persistent;
            _persistent = new Scene(PersistentSceneName, _engine) { IsLoaded = true };
            _loaded.Insert(0, _persistent);
            return _persistent;
        }
    }

    /// <summary>How many frames an asynchronous operation takes to complete.</summary>
    public int OperationFrames { get; set; } = 2;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public Scene? ActiveScene { get; private set; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> recipe) => _recipes[name] = recipe;
    public bool HasRecipe(string name) => _recipes.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Creates an empty loaded scene at once (for tests and for objects made in code).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, _engine) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Loads a scene synchronously: the recipe runs inside this call.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"Scene '{name}' has no recipe.", nameof(name));
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray())
                if (s != _persistent) UnloadNow(s);
        var scene = CreateScene(name);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        recipe(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_recipes.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' has no recipe.", nameof(name));
        SceneOperation? op = null;
        op = new SceneOperation(name, OperationFrames, () => op!.Scene = LoadScene(name, mode));
        _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, OperationFrames, () => UnloadNow(scene));
        _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name));
        return UnloadSceneAsync(scene);
    }

    public void UnloadNow(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        scene.DestroyAll();
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault(s => s != _persistent);
        SceneUnloaded?.Invoke(scene);
    }

    public void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) UnloadNow(s);
        _persistent = null;
        _pending.Clear();
    }

    /// <summary>Releasing assets is a no-op: everything here is built in code.</summary>
    public SceneOperation UnloadUnusedAssets()
    {
        var op = new SceneOperation("", 1, () => { });
        _pending.Add(op);
        return op;
    }

    /// <summary>Every component of a type in every loaded scene, scene by scene.</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        _loaded.ToArray().SelectMany(s => s.FindObjectsOfType<T>(includeInactive));

    internal void AdvanceOperations()
    {
        if (_pending.Count == 0) return;
        foreach (var op in _pending.ToArray())
        {
            op.FramesLeft--;
            if (op.FramesLeft > 0)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / Math.Max(1, OperationFrames));
                continue;
            }
            _pending.Remove(op);
            op.Finish();
            op.Complete();
        }
    }
}
