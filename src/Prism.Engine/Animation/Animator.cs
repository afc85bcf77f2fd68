namespace Prism.Engine.Animation;

/// <summary>
/// A small state machine of clips with named parameters. Parameters are addressed by name or by the id from
/// <see cref="StringToHash"/>; setting one that was never declared declares it. Each layer plays one state at a
/// time; <see cref="Play"/> jumps to a state, transitions move between states when their condition holds, and
/// every update samples the current state's clip at its playhead. Triggers stay set until a transition
/// consumes them or <see cref="ResetTrigger"/> clears them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, int> _ints = new();
    private readonly Dictionary<int, bool> _bools = new();
    private readonly HashSet<int> _triggers = new();
    private readonly List<Layer> _layers = new();

    /// <summary>When false the component does not advance itself each frame (call <see cref="Update(float)"/>).</summary>
    public bool AutoUpdate { get; set; } = true;

    /// <summary>Advance by real time instead of the scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A stable id for a parameter or state name (FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    // ---- states ------------------------------------------------------------------------------------------

    /// <summary>Adds a state; the first state of a layer is where it starts and where <see cref="Rebind"/> returns.</summary>
    public Animator AddState(string name, AnimationClip? clip = null, int layer = 0)
    {
        var l = GetLayer(layer);
        var state = new State(name, StringToHash(name), clip);
        l.States.Add(state);
        l.Current ??= state;
        return this;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> (null: from any state) to <paramref name="to"/> when the condition holds.
    /// A trigger named in <paramref name="consumesTrigger"/> is cleared when the transition fires.
    /// </summary>
    public Animator AddTransition(string? from, string to, Func<Animator, bool> condition, int layer = 0, string? consumesTrigger = null)
    {
        var l = GetLayer(layer);
        l.Transitions.Add(new Transition(from == null ? null : StringToHash(from), StringToHash(to), condition,
            consumesTrigger == null ? null : StringToHash(consumesTrigger)));
        return this;
    }

    /// <summary>Plays a state from a normalised time (0 = start, 1 = end of its clip).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        var l = GetLayer(layer);
        var state = Find(l, stateHash);
        if (state == null) { Log.Error($"Animator on {Name}: no state {stateHash} on layer {layer}"); return; }
        l.Current = state;
        l.Time = normalizedTime * (state.Clip?.Length ?? 0f);
        Sample(l);
    }

    /// <summary>Plays a state at a time in seconds (a playhead the game controls, as the sky does).</summary>
    public void PlayInFixedTime(string stateName, int layer = 0, float fixedTime = 0f)
    {
        var l = GetLayer(layer);
        var state = Find(l, StringToHash(stateName));
        if (state == null) { Log.Error($"Animator on {Name}: no state {stateName} on layer {layer}"); return; }
        l.Current = state;
        l.Time = fixedTime;
        Sample(l);
    }

    /// <summary>The name of the state that layer plays, or null when the layer has none.</summary>
    public string? GetCurrentStateName(int layer) => layer < _layers.Count ? _layers[layer].Current?.Name : null;

    public bool IsInState(int layer, string stateName) => GetCurrentStateName(layer) == stateName;

    /// <summary>Seconds into the current state of a layer.</summary>
    public float GetCurrentStateTime(int layer) => layer < _layers.Count ? _layers[layer].Time : 0f;

    /// <summary>Clears every parameter and puts each layer back at the start of its first state.</summary>
    public void Rebind()
    {
        _floats.Clear();
        _ints.Clear();
        _bools.Clear();
        _triggers.Clear();
        foreach (var l in _layers)
        {
            l.Current = l.States.Count > 0 ? l.States[0] : null;
            l.Time = 0f;
        }
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/>, follows transitions and samples the clips.</summary>
    public void Update(float deltaTime)
    {
        foreach (var l in _layers)
        {
            l.Time += deltaTime * Speed;
            foreach (var t in l.Transitions)
            {
                if (t.To == l.Current?.Hash) continue;
                if (t.From != null && t.From != l.Current?.Hash) continue;
                if (!t.Condition(this)) continue;
                var next = Find(l, t.To);
                if (next == null) continue;
                if (t.ConsumesTrigger is { } trigger) _triggers.Remove(trigger);
                l.Current = next;
                l.Time = 0f;
                break;
            }
            Sample(l);
        }
    }

    protected internal override void Update()
    {
        if (!AutoUpdate) return;
        var time = Engine.Time;
        Update(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    // ---- parameters --------------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => _floats[StringToHash(name)] = value;
    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[StringToHash(name)] = value;
    public void SetInteger(int id, int value) => _ints[id] = value;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => _ints.TryGetValue(id, out var v) ? v : 0;

    public void SetBool(string name, bool value) => _bools[StringToHash(name)] = value;
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));
    public void SetTrigger(int id) => _triggers.Add(id);
    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));
    public void ResetTrigger(int id) => _triggers.Remove(id);
    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    // ---- internals ---------------------------------------------------------------------------------------

    private Layer GetLayer(int layer)
    {
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers count from 0.");
        while (_layers.Count <= layer) _layers.Add(new Layer());
        return _layers[layer];
    }

    private static State? Find(Layer l, int hash)
    {
        foreach (var s in l.States)
            if (s.Hash == hash) return s;
        return null;
    }

    private static void Sample(Layer l) => l.Current?.Clip?.Sample(l.Time);

    private sealed class Layer
    {
        public readonly List<State> States = new();
        public readonly List<Transition> Transitions = new();
        public State? Current;
        public float Time;
    }

    private sealed record State(string Name, int Hash, AnimationClip? Clip);

    private sealed record Transition(int? From, int To, Func<Animator, bool> Condition, int? ConsumesTrigger);
}
