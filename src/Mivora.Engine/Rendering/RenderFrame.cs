using Mivora.Engine.Core;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Engine.Rendering;

/// <summary>Everything one frame draws, gathered from the loaded scenes in one walk: the running cameras in drawing
/// order, the running mesh renderers, the key light and the particle systems with something to show.</summary>
/// <remarks>Reused from frame to frame so collecting makes no garbage once the lists have grown.</remarks>
public sealed class RenderFrame
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<(Camera Camera, int Index)> order = [];

    /// <summary>Cameras in drawing order: those that draw into a texture first, then by ascending depth; cameras
    /// of equal rank keep the order the scenes list them in.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Running renderers on active objects that have a mesh, in scene order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Running particle systems with live particles.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The first running light; the one that casts the shadows.</summary>
    public Light? KeyLight { get; private set; }

    /// <summary>Walks the loaded scenes, skipping inactive objects and everything below them.</summary>
    public void Collect(IReadOnlyList<Scene> scenes)
    {
        cameras.Clear();
        renderers.Clear();
        particleSystems.Clear();
        order.Clear();
        KeyLight = null;
        foreach (var scene in scenes)
        {
            if (!scene.IsActivated)
                continue;
            foreach (var root in scene.RootObjects)
                Walk(root);
        }
        for (int i = 0; i < cameras.Count; i++)
            order.Add((cameras[i], i));
        order.Sort(static (a, b) =>
        {
            int c = CompareCameras(a.Camera, b.Camera);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        cameras.Clear();
        foreach (var (camera, _) in order)
            cameras.Add(camera);
    }

    /// <summary>Texture cameras before screen cameras, then ascending <see cref="Camera.Depth"/>.</summary>
    public static int CompareCameras(Camera a, Camera b)
    {
        int ta = a.TargetTexture is null ? 1 : 0, tb = b.TargetTexture is null ? 1 : 0;
        return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
    }

    private void Walk(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true, Mesh: not null } r:
                    renderers.Add(r);
                    break;
                case Camera { IsActiveAndEnabled: true } c:
                    cameras.Add(c);
                    break;
                case Light { IsActiveAndEnabled: true } l:
                    KeyLight ??= l;
                    break;
                case ParticleSystem { IsActiveAndEnabled: true, LiveCount: > 0 } p:
                    particleSystems.Add(p);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].GameObject);
    }
}
