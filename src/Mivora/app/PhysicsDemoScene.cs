using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level.Items;

namespace Mivora.App;

/// <summary>A pile poured for real (<c>--scene physics-demo</c>): the example items and a few plain shapes fall
/// onto the walled field under the top-down camera and come to rest with their shadows.</summary>
public static class PhysicsDemoScene
{
    public const string Name = "physics-demo";

    public static void Register() => DevScenes.Add(Name, Build);

    public static void Build(Scene scene)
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
                root.AddComponent(new BoxCollider { Size = mesh.Bounds.Size, Center = mesh.Bounds.Center });
        }
        // A lid of glass nobody sees, so a lively pile stays in the box.
        new GameObject("Lid").AddComponent(new BoxCollider { Size = new Vector3(14f, 1f, 22f), Center = new Vector3(0, 12f, 0) });
        Pour(LoadModels());
    }

    private static List<ItemModel> LoadModels()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "recipe-examples");
        var models = RecipeReader.ReadDirectory(folder).Select(r => r.Build()).ToList();
        var items = RecipeReader.ReadDirectory(ItemTools.RecipeFolder);
        models.AddRange(items.Take(40).Select(r => r.Build()));
        return models;
    }

    private static void Pour(List<ItemModel> models)
    {
        var random = new GameRandom(77);
        var palette = new[] { new Color(0.93f, 0.33f, 0.28f), new Color(0.3f, 0.62f, 0.95f), new Color(0.42f, 0.78f, 0.3f), new Color(1f, 0.84f, 0.25f) };
        int count = Math.Max(80, models.Count * 2);
        for (int i = 0; i < count; i++)
        {
            var model = models[i % models.Count];
            var go = new GameObject(model.Name);
            go.Transform.Position = new Vector3(random.Range(-4f, 4f), 2f + i * 0.12f, random.Range(-7.5f, 7.5f));
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(0f, MathF.Tau), 0f);
            go.Transform.LocalScale = new Vector3(1.15f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = model.Mesh;
            renderer.Material = new Material(model.Name) { Color = model.HasColorChangeableParts ? palette[i % palette.Length] : Color.White };
            var hull = new ConvexHullCollider();
            hull.SetMesh(model.Mesh);
            go.AddComponent(hull);
            go.AddComponent(new Rigidbody { Mass = 1f, Drag = 0.2f, AngularDrag = 0.5f });
        }
    }
}
