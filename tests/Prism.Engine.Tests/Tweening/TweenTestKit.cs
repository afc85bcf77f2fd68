using Prism.Engine.Tweening;

namespace Prism.Engine.Tests.Tweening;

internal static class TweenTestKit
{
    /// <summary>Advances a standalone manager in equal scaled and unscaled steps.</summary>
    public static void Run(this TweenManager manager, float seconds, float step = 0.125f)
    {
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++) manager.Update(step, step);
    }

    /// <summary>A float cell for getter/setter tweens.</summary>
    public sealed class Box
    {
        public float Value;
        public Func<float> Get => () => Value;
        public Action<float> Set => v => Value = v;
    }
}
