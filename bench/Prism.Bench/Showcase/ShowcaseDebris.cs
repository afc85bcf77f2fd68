using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Bench.Showcase;

/// <summary>Every so often, a burst of shards, like a block breaking.</summary>
internal sealed class ShowcaseDebris : Component
{
    private float _next = 0.3f;

    public float Interval { get; set; } = 1.6f;

    protected override void Update()
    {
        _next -= Engine.Time.DeltaTime;
        if (_next > 0) return;
        _next += Interval;
        GetComponent<ParticleEmitter>()?.Emit(14);
    }
}
