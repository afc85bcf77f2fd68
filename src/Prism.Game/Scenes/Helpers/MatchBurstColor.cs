using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.Scenes.Helpers;

/// <summary>
/// Gives a burst the colour of a renderer when it is shown: the shattering block's dust takes the colour the
/// block was painted in. Add it before the emitter, so it runs first when the object is switched on.
/// </summary>
public sealed class MatchBurstColor : Component
{
    public MeshRenderer? Source;
    public ParticleEmitter? Emitter;

    protected override void OnEnable()
    {
        var material = Source?.Material;
        if (material == null || Emitter == null) return;
        var c = material.Color;
        Emitter.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.45f));
    }
}
