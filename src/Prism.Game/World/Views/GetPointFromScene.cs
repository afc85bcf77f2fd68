using System.Numerics;
using Prism.Engine;

namespace Prism.Game.World.Views;

/// <summary>A scene's named points and its areas, for scene content that needs to place things.</summary>
public sealed class GetPointFromScene : Component
{
    public sealed class Point
    {
        public Transform? Transform;
        public string Key = "";
    }

    public QuadArea? Area;
    public QuadArea? SaveArea;
    public Point[] points = [];

    public QuadArea? GetSaveArea => SaveArea;

    /// <summary>The transform of the first point named <paramref name="key"/>.</summary>
    public Transform GetPoint(string key)
    {
        foreach (var point in points)
            if (string.Equals(point.Key, key, StringComparison.Ordinal) && point.Transform != null) return point.Transform;
        throw new KeyNotFoundException("No position on scene with key " + key + " was found!");
    }

    /// <summary>A random ground point inside the scene's area.</summary>
    public Vector3 GetRandomPoint()
    {
        if (Area?.point1 == null || Area.point2 == null)
            throw new InvalidOperationException("GetPointFromScene has no area with both corners set.");
        return LevelUtils.GetRandomPositionInSquare(Area.point1.Position, Area.point2.Position);
    }
}
