using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Kit.Util;

public static class UiExtensions
{
    // Scratch room for corner queries; UI code runs on the main thread only.
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>
    /// The box, in <paramref name="target"/>'s local frame, that holds the four corners of <paramref name="source"/>;
    /// an empty box at the origin when there is no source.
    /// </summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, RectTransform target)
    {
        if (source == null) return new Bounds(Vector3.Zero, Vector3.Zero);
        source.GetWorldCorners(Corners);
        Bounds? bounds = null;
        foreach (var corner in Corners)
        {
            var local = target.ScreenToLocalPoint(new Vector2(corner.X, corner.Y));
            var point = new Vector3(local.X, local.Y, 0);
            bounds = bounds?.Encapsulate(point) ?? new Bounds(point, point);
        }
        return bounds!.Value;
    }
}
