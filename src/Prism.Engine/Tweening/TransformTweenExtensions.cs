using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose, made on the tween manager of the transform's engine and targeted at the
/// transform (so <see cref="KillTweens"/> and kill-by-target find them). The pose tweens hand the transform
/// to static accessors, so making one allocates nothing once the manager's pool is warm.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>The tween manager of the engine running this transform's scene.</summary>
    public static TweenManager Tweens(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Scene?.Engine?.GetService<TweenManager>()
            ?? throw new InvalidOperationException(
                $"Cannot tween '{transform.GameObject.Name}': no TweenManager is installed for its engine " +
                "(call TweenManager.Install(engine)) or the object is not in a running scene.");
    }

    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).Position, static (s, v) => ((Transform)s).Position = v, position, duration).SetTarget(t);

    public static Tween MoveLocalTo(this Transform t, Vector3 localPosition, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).LocalPosition, static (s, v) => ((Transform)s).LocalPosition = v, localPosition, duration).SetTarget(t);

    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).Position.X, static (s, v) => ((Transform)s).Position = ((Transform)s).Position with { X = v }, x, duration).SetTarget(t);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).Position.Y, static (s, v) => ((Transform)s).Position = ((Transform)s).Position with { Y = v }, y, duration).SetTarget(t);

    public static Tween MoveZTo(this Transform t, float z, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).Position.Z, static (s, v) => ((Transform)s).Position = ((Transform)s).Position with { Z = v }, z, duration).SetTarget(t);

    public static Tween MoveLocalXTo(this Transform t, float x, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).LocalPosition.X, static (s, v) => ((Transform)s).LocalPosition = ((Transform)s).LocalPosition with { X = v }, x, duration).SetTarget(t);

    public static Tween MoveLocalYTo(this Transform t, float y, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).LocalPosition.Y, static (s, v) => ((Transform)s).LocalPosition = ((Transform)s).LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static Tween MoveLocalZTo(this Transform t, float z, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).LocalPosition.Z, static (s, v) => ((Transform)s).LocalPosition = ((Transform)s).LocalPosition with { Z = v }, z, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        t.Tweens().To(t, static s => ((Transform)s).LocalScale, static (s, v) => ((Transform)s).LocalScale = v, localScale, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, float uniformScale, float duration) =>
        t.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Rotates to world euler angles (degrees) along the shortest arc.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.Tweens().Rotate(() => t.Rotation, q => t.Rotation = q, eulerDegrees, duration).SetTarget(t);

    /// <summary>Rotates to local euler angles (degrees) along the shortest arc.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.Tweens().Rotate(() => t.LocalRotation, q => t.LocalRotation = q, eulerDegrees, duration).SetTarget(t);

    /// <summary>
    /// Turns by euler angles added to the current rotation, about the world axes or the object's own;
    /// full turns are kept (360 degrees spins once round).
    /// </summary>
    public static Tween RotateBy(this Transform t, Vector3 eulerDegrees, float duration, bool worldAxes = true) =>
        worldAxes
            ? t.Tweens().Rotate(() => t.Rotation, q => t.Rotation = q, eulerDegrees, duration, relative: true, worldAxes: true).SetTarget(t)
            : t.Tweens().Rotate(() => t.LocalRotation, q => t.LocalRotation = q, eulerDegrees, duration, relative: true, worldAxes: false).SetTarget(t);

    /// <summary>Shakes the local position by <paramref name="punch"/> and returns to it.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.Tweens().Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local scale by <paramref name="punch"/> and returns to it.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.Tweens().Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local rotation by <paramref name="punchDegrees"/> (euler) and returns to it.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Quaternion.Identity;
        return t.Tweens().Punch(
                () => { start = t.LocalRotation; return Vector3.Zero; },
                offset => t.LocalRotation = start * Transform.FromEulerDegrees(offset),
                punchDegrees, duration, vibrato, elasticity)
            .SetTarget(t);
    }

    /// <summary>Kills the tweens targeting this transform; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.Tweens().Kill(t, complete);

    public static bool IsTweening(this Transform t) => t.Tweens().IsTweening(t);
}
