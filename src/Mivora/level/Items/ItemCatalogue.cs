using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level.Items;

/// <summary>The item templates of the catalogue: every recipe built once, in item-id order, into an inactive template
/// object with its shared mesh, its own shared material, a collider fitted to its shape and a body whose mass follows
/// its volume. The pile makes each item as a copy of a template, so every copy draws the same mesh and, until it
/// changes its own colour, the same material.</summary>
/// <remarks>Materials of colour-changeable templates carry <see cref="TintMaskProperty"/> = 1 and their painted parts
/// carry vertex alpha 0: the material's main colour (the level's group colour) then reaches only the white
/// colour-changeable parts, whose vertex alpha stays 1, while the tint of "_EffectAmount" (grey, the explosion's red)
/// still covers the whole item.</remarks>
public sealed class ItemCatalogue
{
    /// <summary>Asset references of the templates are this followed by the item id.</summary>
    public const string ReferencePrefix = "item/";

    /// <summary>The material property that limits the main colour to the vertices whose alpha says so.</summary>
    public const string TintMaskProperty = "_TintMask";

    public const float MinMass = 0.7f;
    public const float MaxMass = 1.5f;

    /// <summary>The collider volume that weighs 1: the middle of the items' volumes, about a ball 0.67 units across.</summary>
    public const float ReferenceVolume = 0.16f;

    /// <summary>Linear drag of a loose item, the same as a released one gets back.</summary>
    public const float ItemDrag = 1f;

    public const float ItemAngularDrag = 1f;

    private ItemCatalogue(GameObject root, IReadOnlyList<ItemRecipe> recipes, IReadOnlyList<ItemModel> models, IReadOnlyList<Item> templates)
    {
        Root = root;
        Recipes = recipes;
        Models = models;
        Templates = templates;
    }

    /// <summary>The inactive object every template hangs under, so copies made from them start awake in their own
    /// parent while the templates themselves never take part in play.</summary>
    public GameObject Root { get; }

    /// <summary>The recipes, in item-id order.</summary>
    public IReadOnlyList<ItemRecipe> Recipes { get; }

    /// <summary>The built meshes and colliders, in item-id order.</summary>
    public IReadOnlyList<ItemModel> Models { get; }

    /// <summary>The templates: the one at index i has item id i.</summary>
    public IReadOnlyList<Item> Templates { get; }

    public int Count => Templates.Count;

    /// <summary>Triangles of every template's mesh together.</summary>
    public int TriangleCount => Models.Sum(m => m.TriangleCount);

    public static string ReferenceOf(int id) => ReferencePrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads every recipe of <paramref name="folder"/> and builds the templates under <paramref name="parent"/>
    /// (the scene being built when null).</summary>
    public static ItemCatalogue Load(string folder, Transform? parent = null) => Build(RecipeReader.ReadDirectory(folder), parent);

    /// <summary>Builds one template per recipe; the recipe's position in the list is its item id.</summary>
    public static ItemCatalogue Build(IReadOnlyList<ItemRecipe> recipes, Transform? parent = null)
    {
        var models = BuildModels(recipes);
        var root = new GameObject("Item Templates", parent);
        root.SetActive(false);
        var templates = new Item[recipes.Count];
        for (int i = 0; i < recipes.Count; i++)
            templates[i] = MakeTemplate(i, recipes[i], models[i], root.Transform);
        return new ItemCatalogue(root, recipes, models, templates);
    }

    /// <summary>Builds every recipe's mesh and collider, with the painted parts of colour-changeable meshes masked
    /// (see the class remarks). The meshes need no scene, so they are made side by side.</summary>
    public static ItemModel[] BuildModels(IReadOnlyList<ItemRecipe> recipes)
    {
        var models = new ItemModel[recipes.Count];
        Parallel.For(0, recipes.Count, i =>
        {
            var model = WithColliderHull(recipes[i].Build());
            MaskPaintedParts(model);
            models[i] = model;
        });
        return models;
    }

    /// <summary>Registers every template with the asset catalogue as "item/&lt;id&gt;" and fills the stock with the
    /// templates and their references in item-id order. Loading a reference returns the template itself, so every
    /// caller shares it.</summary>
    public void Register(GameStock stock)
    {
        stock.spawnItems.Clear();
        stock.itemReferences.Clear();
        for (int i = 0; i < Templates.Count; i++)
        {
            var template = Templates[i].GameObject;
            string reference = ReferenceOf(i);
            AssetCatalogue.Register(reference, () => template);
            stock.spawnItems.Add(Templates[i]);
            stock.itemReferences.Add(reference);
        }
    }

    /// <summary>Mass that grows with the collider's volume, as its square root so the spread of sizes (about twenty to
    /// one) fits the narrow range <see cref="MinMass"/> … <see cref="MaxMass"/>: a big item never flattens the pile and
    /// a small one is never flung off it. A volume that is not a positive number weighs 1.</summary>
    public static float MassForVolume(float volume) =>
        float.IsFinite(volume) && volume > 0f ? Math.Clamp(MathF.Sqrt(volume / ReferenceVolume), MinMass, MaxMass) : 1f;

    /// <summary>The solid volume of an item's collider, in cubic units of the item's own space.</summary>
    public static float VolumeOf(ItemCollider collider)
    {
        switch (collider.Kind)
        {
            case ColliderKind.Hull:
                return HullVolume(collider.HullPoints);
            case ColliderKind.Sphere:
                return 4f / 3f * MathF.PI * MathF.Pow(collider.Radius, 3);
            case ColliderKind.Capsule:
            {
                float r = collider.Radius;
                float straight = MathF.Max(0f, collider.Height - 2f * r);
                return MathF.PI * r * r * straight + 4f / 3f * MathF.PI * r * r * r;
            }
            default:
                return collider.Size.X * collider.Size.Y * collider.Size.Z;
        }
    }

    /// <summary>Takes the main colour off the painted parts of a colour-changeable mesh (see the class remarks).</summary>
    public static void MaskPaintedParts(ItemModel model)
    {
        if (!model.HasColorChangeableParts)
            return;
        var colors = model.Mesh.Colors;
        for (int v = 0; v < model.TintFirstVertex; v++)
            colors[v] = colors[v] with { A = 0 };
        model.Mesh.MarkChanged();
    }

    /// <summary>The model with its hull cut down to what the physics body keeps, by the hull's own farthest-first
    /// choice: the body would otherwise thin a longer hull out by sampling directions, which shaves the rims and
    /// the tips of long items that a finger aims at.</summary>
    private static ItemModel WithColliderHull(ItemModel model)
    {
        if (model.Collider.Kind != ColliderKind.Hull || model.Collider.HullPoints.Count <= ConvexHullCollider.MaxHullPoints)
            return model;
        var hull = ConvexHull.Build(model.Mesh.Positions, ConvexHullCollider.MaxHullPoints);
        if (hull.Dimension < 3)
            return model;
        var collider = model.Collider with { HullPoints = [.. hull.Vertices] };
        return new ItemModel(model.Name, model.Mesh, collider, model.TintFirstVertex, model.TintFirstIndex, model.TintColor);
    }

    private static Item MakeTemplate(int id, ItemRecipe recipe, ItemModel model, Transform root)
    {
        var go = new GameObject(recipe.Name, root) { Tag = Keys.ItemTag, Layer = GameLayers.Item };
        var material = new Material($"{ReferenceOf(id)} {recipe.Name}")
        {
            Color = model.HasColorChangeableParts ? model.TintColor ?? Color.White : Color.White,
        };
        material.SetFloat(Item.EffectAmount, 0f);
        if (model.HasColorChangeableParts)
            material.SetFloat(TintMaskProperty, 1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        renderer.SharedMaterial = material;
        go.AddComponent(MakeCollider(model.Collider));
        var body = new Rigidbody
        {
            Mass = MassForVolume(VolumeOf(model.Collider)),
            Drag = ItemDrag,
            AngularDrag = ItemAngularDrag,
        };
        go.AddComponent(body);
        var item = go.AddComponent<Item>();
        item.SetUpTemplate(id, recipe.Type, renderer, body);
        return item;
    }

    private static Collider MakeCollider(ItemCollider fit)
    {
        switch (fit.Kind)
        {
            case ColliderKind.Hull:
                var hull = new ConvexHullCollider();
                hull.SetPoints([.. fit.HullPoints]);
                return hull;
            case ColliderKind.Sphere:
                return new SphereCollider { Radius = fit.Radius, Center = fit.Center };
            case ColliderKind.Capsule:
                int direction = MathF.Abs(fit.Axis.X) > 0.5f ? 0 : MathF.Abs(fit.Axis.Y) > 0.5f ? 1 : 2;
                return new CapsuleCollider { Radius = fit.Radius, Height = fit.Height, Direction = direction, Center = fit.Center };
            default:
                return new BoxCollider { Size = fit.Size, Center = fit.Center };
        }
    }

    private static float HullVolume(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4)
            return 0f;
        var hull = ConvexHull.Build([.. points]);
        if (hull.Dimension < 3)
            return 0f;
        var origin = hull.Vertices[0];
        double sum = 0;
        var t = hull.Triangles;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = hull.Vertices[t[i]] - origin;
            var b = hull.Vertices[t[i + 1]] - origin;
            var c = hull.Vertices[t[i + 2]] - origin;
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)Math.Abs(sum / 6.0);
    }
}
