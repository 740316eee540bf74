using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A Gaussian blur of a coverage mask, approximated by three box blurs per axis.</summary>
internal static class MaskBlur
{
    /// <summary>Blurs <paramref name="mask"/> (row-major, <paramref name="width"/> wide) in place; values outside the
    /// mask count as zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gaussian(float[] mask, int width, int height, float sigma)
    {
        if (sigma < 0.2f)
            return;
        var scratch = new float[Math.Max(width, height)];
        foreach (var radius in BoxRadii(sigma))
        {
            if (radius == 0)
                continue;
            for (var y = 0; y < height; y++)
                BoxLine(mask, y * width, 1, width, radius, scratch);
            for (var x = 0; x < width; x++)
                BoxLine(mask, x, width, height, radius, scratch);
        }
    }

    /// <summary>Three box radii whose successive blurs have the variance of a Gaussian of <paramref name="sigma"/>.</summary>
    internal static int[] BoxRadii(float sigma)
    {
        const int n = 3;
        var ideal = MathF.Sqrt(12f * sigma * sigma / n + 1f);
        var lower = (int)MathF.Floor(ideal);
        if (lower % 2 == 0)
            lower--;
        var upper = lower + 2;
        var m = (int)MathF.Round((12f * sigma * sigma - n * lower * lower - 4f * n * lower - 3f * n) / (-4f * lower - 4f));
        var radii = new int[n];
        for (var i = 0; i < n; i++)
            radii[i] = ((i < m ? lower : upper) - 1) / 2;
        return radii;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(float[] data, int start, int stride, int count, int radius, float[] scratch)
    {
        var sum = 0f;
        for (var i = 0; i <= Math.Min(radius, count - 1); i++)
            sum += data[start + i * stride];
        var inv = 1f / (2 * radius + 1);
        for (var i = 0; i < count; i++)
        {
            scratch[i] = sum * inv;
            var add = i + radius + 1;
            var remove = i - radius;
            if (add < count)
                sum += data[start + add * stride];
            if (remove >= 0)
                sum -= data[start + remove * stride];
        }
        for (var i = 0; i < count; i++)
            data[start + i * stride] = scratch[i];
    }
}
