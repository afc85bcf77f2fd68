using System.Numerics;
using Prism.Engine;

namespace Prism.Game.Scenes.Helpers;

/// <summary>
/// Keeps a periodic piece of scenery (pillars, bands) around a watcher's height: the piece is built a few
/// periods tall and snaps by whole periods, so it looks endless without ever being rebuilt.
/// </summary>
public sealed class RepeatingColumn : Component
{
    /// <summary>Height of one period of the scenery.</summary>
    public float Period = 10f;
    /// <summary>How far below the watcher the column starts.</summary>
    public float Below = 20f;
    public Transform? Watcher;

    protected override void LateUpdate()
    {
        if (Watcher == null || !(Period > 0)) return;
        var p = Transform.LocalPosition;
        var y = MathF.Floor((Watcher.Position.Y - Below) / Period) * Period;
        if (p.Y != y) Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
