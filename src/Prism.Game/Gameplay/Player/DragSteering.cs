using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// How a drag in screen pixels becomes sideways travel in world units. The scale is the camera's own
/// projection at the character's depth, so the character stays under the pointer whatever the window size or
/// shape; the player's steering sensitivity (a preference, 1 = under the pointer) multiplies it.
/// </summary>
public static class DragSteering
{
    public const string SensitivityKey = "SteerSensitivity";
    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 4f;

    /// <summary>
    /// World units along x per screen pixel at <paramref name="at"/>, signed so that a drag to the right moves
    /// the character to the right on screen; null when the point is behind the camera or the projection is flat.
    /// </summary>
    public static float? UnitsPerPixel(Camera camera, Vector3 at, Screen screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return null;
        var a = camera.WorldToScreenPoint(at, screen);
        var b = camera.WorldToScreenPoint(at + Vector3.UnitX, screen);
        if (a.Z <= 0f || b.Z <= 0f) return null;
        var pixels = b.X - a.X;
        return MathF.Abs(pixels) < 1e-3f ? null : 1f / pixels;
    }

    /// <summary>The stored sensitivity, clamped to a range that keeps steering usable; the default when unset.</summary>
    public static float Sensitivity(IPreferences? prefs)
    {
        var value = prefs?.GetValue(SensitivityKey, DefaultSensitivity) ?? DefaultSensitivity;
        return float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
    }
}
