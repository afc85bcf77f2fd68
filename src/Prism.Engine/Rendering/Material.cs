namespace Prism.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an emission colour, and named colour and float properties that
/// special shaders read (the sky's "_Color1", "_Color2", "_Intensity"). "_Color" and "_EmissionColor" are
/// the names of <see cref="Color"/> and <see cref="EmissionColor"/>. A base colour with alpha below 1 is
/// drawn blended, after the opaque surfaces.
/// </summary>
public sealed class Material
{
    // Declared before the ids below: static fields initialise in order.
    private static readonly Dictionary<string, int> Ids = new();
    private static readonly List<string> Names = new();
    private static readonly object IdGate = new();

    public static readonly int ColorId = PropertyToId("_Color");
    public static readonly int EmissionColorId = PropertyToId("_EmissionColor");

    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material() : this(Color.White) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself, added after lighting (black = none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Drawn without light (colour and emission only): for flat effects and markers.</summary>
    public bool Unlit { get; set; }

    /// <summary>A process-wide id for a property name, stable for the run.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdGate)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);
    public Color GetColor(string name) => GetColor(PropertyToId(name));
    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);
    public float GetFloat(string name) => GetFloat(PropertyToId(name));
    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public void SetColor(int id, Color value)
    {
        if (id == ColorId) Color = value;
        else if (id == EmissionColorId) EmissionColor = value;
        else _colors[id] = value;
    }

    /// <summary>The colour property, or transparent black when it was never set.</summary>
    public Color GetColor(int id)
    {
        if (id == ColorId) return Color;
        if (id == EmissionColorId) return EmissionColor;
        return _colors.TryGetValue(id, out var c) ? c : Color.Clear;
    }

    public void SetFloat(int id, float value) => _floats[id] = value;

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var f) ? f : 0f;

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    public bool HasProperty(int id) => id == ColorId || id == EmissionColorId || _colors.ContainsKey(id) || _floats.ContainsKey(id);

    /// <summary>An independent copy: changing it leaves this material alone.</summary>
    public Material Copy()
    {
        var m = new Material(Color, Name) { EmissionColor = EmissionColor, Unlit = Unlit };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
