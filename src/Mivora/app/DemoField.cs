using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.App;

/// <summary>The stage the look-at scenes share: the top-down camera, the warm key light from the upper left, and the
/// walled floor with colliders (walls taller than they look, and a lid, so a lively heap stays on the field).</summary>
public static class DemoField
{
    /// <summary>Builds the stage in <paramref name="scene"/> and returns its camera.</summary>
    public static Camera Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.56f, 0.67f);
        RenderSettings.GroundAmbientColor = new Color(0.36f, 0.33f, 0.36f);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, 0);
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.LookDown();

        var light = new GameObject("Key Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.65f;
        light.ShadowStrength = 0.7f;

        RenderDemoScene.BuildField();
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.GetComponent<MeshRenderer>() is { Mesh: { } mesh } && root.Name is "Floor" or "Side Wall" or "End Wall")
            {
                var size = root.Name == "Floor" ? mesh.Bounds.Size : mesh.Bounds.Size with { Y = 8f };
                root.AddComponent(new BoxCollider { Size = size, Center = mesh.Bounds.Center + new Vector3(0, (size.Y - mesh.Bounds.Size.Y) / 2, 0) });
            }
        }
        new GameObject("Lid").AddComponent(new BoxCollider { Size = new Vector3(14f, 1f, 22f), Center = new Vector3(0, 8f, 0) });
        return camera;
    }
}
