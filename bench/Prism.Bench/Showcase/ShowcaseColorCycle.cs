using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Bench.Showcase;

/// <summary>Walks the character through the play colours; the jetpack's fourth slot follows, as in the game.</summary>
internal sealed class ShowcaseColorCycle : Component
{
    private int _index = -1;

    public required MeshRenderer Body { get; init; }
    public required MeshRenderer Jetpack { get; init; }
    public required Material[] Colors { get; init; }
    public float Period { get; set; } = 2f;

    protected override void Update()
    {
        var i = (int)(Engine.Time.TotalTime / Period) % Colors.Length;
        if (i == _index) return;
        _index = i;
        Body.Material = Colors[i];
        var slots = Jetpack.Materials;
        slots[3] = Colors[i];
        Jetpack.Materials = slots;
    }
}
