/*
 * Supplies the arithmetic ValueTween calls through its TOps type argument, with no ops instance
 * needed: Subtract gives the change at startup, then Scale and Add place each frame's value.
 */
using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>The arithmetic a value tween needs; implemented by small structs so generic tweens never box.</summary>
internal interface ITweenValueOps<T> where T : struct
{
    static abstract T Add(T a, T b);
    /// <summary>
    /// Order matters: ValueTween passes end, then start, so 4 to 10 gives a change of 6.
    /// </summary>
    static abstract T Subtract(T a, T b);
    /// <summary>
    /// The factor k can exceed 1: incremental loops pass loop + p, such as 2.5 halfway through loop
    /// 2.
    /// </summary>
    static abstract T Scale(T a, float k);
}

internal readonly struct FloatOps : ITweenValueOps<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal readonly struct Vector2Ops : ITweenValueOps<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal readonly struct Vector3Ops : ITweenValueOps<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal readonly struct ColorOps : ITweenValueOps<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    /// <summary>
    /// Works per channel, alpha included; a channel larger in b gives the constructor a negative
    /// difference.
    /// </summary>
    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color Scale(Color a, float k) => a * k;
}
