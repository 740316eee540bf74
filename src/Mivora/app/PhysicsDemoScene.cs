/*
 * Sets up a physics scene in three steps: the walled field from DemoField, models read from two
 * recipe folders, then falling bodies made from those models. Register only files Build under the
 * scene name, and Build runs the steps in order. Nothing here moves the bodies after Pour has
 * placed them.
 */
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
        DemoField.Build(scene);
        Pour(LoadModels());
    }

    private static List<ItemModel> LoadModels()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "recipe-examples");
        var models = RecipeReader.ReadDirectory(folder).Select(r => r.Build()).ToList();
        // Take(40) caps this second source only, so 10 examples and 200 recipes give 50 models.
        var items = RecipeReader.ReadDirectory(ItemTools.RecipeFolder);
        models.AddRange(items.Take(40).Select(r => r.Build()));
        return models;
    }

    private static void Pour(List<ItemModel> models)
    {
        var random = new GameRandom(77);
        var palette = new[] { new Color(0.93f, 0.33f, 0.28f), new Color(0.3f, 0.62f, 0.95f), new Color(0.42f, 0.78f, 0.3f), new Color(1f, 0.84f, 0.25f) };
        // Drops each model at least twice: 30 models give 80 bodies, 50 give 100. The modulo below
        // needs a non-empty list.
        int count = Math.Max(80, models.Count * 2);
        for (int i = 0; i < count; i++)
        {
            var model = models[i % models.Count];
            var go = new GameObject(model.Name);
            // Each body starts 0.12 above the one before, from 2 up to 11.48 for the 80th, so they
            // land in turn.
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
