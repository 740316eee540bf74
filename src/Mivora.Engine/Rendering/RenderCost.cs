using Mivora.Engine.Rendering.Particles;

namespace Mivora.Engine.Rendering;

/// <summary>The draw calls and triangles a frame costs, worked out from the scene alone, so headless runs and the
/// benchmark can report what the window would issue.</summary>
public static class RenderCost
{
    /// <summary>Collects <paramref name="frame"/>'s cameras into draw lists and counts every pass: the backdrop
    /// (a gradient, and a picture when one is set), each camera's passes, and one batch per screen-space particle
    /// system.</summary>
    public static RenderStats Estimate(RenderFrame frame, RenderStats? into = null, DrawList? scratch = null)
    {
        var stats = into ?? new RenderStats();
        stats.Reset();
        stats.AddDraw(2, RenderSettings.BackdropImage is null ? 1 : 2);
        var list = scratch ?? new DrawList();
        foreach (var camera in frame.Cameras)
        {
            list.Build(frame, camera);
            list.CountInto(stats);
        }
        foreach (var p in frame.ParticleSystems)
        {
            if (p.Space != ParticleSpace.Screen)
                continue;
            stats.AddDraw(p.LiveCount * 2);
            stats.Particles += p.LiveCount;
        }
        return stats;
    }
}
