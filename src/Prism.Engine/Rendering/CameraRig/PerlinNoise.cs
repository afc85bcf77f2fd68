namespace Prism.Engine.Rendering.CameraRig;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, repeatable, roughly within [-1, 1].</summary>
public static class PerlinNoise
{
    public static float Sample(float x, int seed)
    {
        var cell = (int)MathF.Floor(x);
        var f = x - cell;
        var g0 = Gradient(cell, seed);
        var g1 = Gradient(cell + 1, seed);
        var u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // The two ramps meet at most 0.5 apart; doubling brings the peaks near +-1.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * u);
    }

    private static float Gradient(int cell, int seed)
    {
        unchecked
        {
            var h = (uint)(cell * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
