using System.Numerics;

namespace Prism.Kit.Util;

public static class GizmosUtil
{
    /// <summary>An editor-only label at a scene position; the built game draws no gizmos.</summary>
    public static void DrawText(Vector3 position, string text) { }
}
