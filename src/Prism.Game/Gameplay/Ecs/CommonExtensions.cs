namespace Prism.Game.Gameplay.Ecs;

public static class CommonExtensions
{
    /// <summary>Maps <paramref name="value"/> linearly from [from1, to1] onto [from2, to2], without clamping.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);

    public static float Remap01(this float value, float max) => value / max;
}
