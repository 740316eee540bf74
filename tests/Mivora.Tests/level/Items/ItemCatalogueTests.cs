/*
 * Loads the item catalogue from the recipe folder beside a running game fixture and checks its
 * templates, models, masses, loading and copies. xUnit makes a new instance for each test, so each
 * one gets its own fixture, its own reading of the recipes and, on first use, its own catalogue.
 * The tests lean on one rule: the recipe, model and template at one index belong to the same item,
 * and that index is its id. The asset managers are reset through static calls before and after
 * each test, and the "Sequential" collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level.Items;

/// <summary>The catalogue built from the recipe folder: ids, colliders, masses, colouring and sharing.</summary>
[Collection("Sequential")]
public sealed class ItemCatalogueTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly IReadOnlyList<ItemRecipe> recipes = RecipeReader.ReadDirectory(ItemTools.RecipeFolder);
    private ItemCatalogue? built;

    /// <summary>
    /// Field initialisers run before this body, so the fixture exists and the recipes are read by
    /// the time the managers are reset.
    /// </summary>
    public ItemCatalogueTests()
    {
        AssetCatalogue.ResetForTests();
        ObjectAssetManager.ResetForTests();
    }

    /// <summary>
    /// Loaded on first use, hence after the constructor's resets. The BuildModels and MassForVolume
    /// tests don't touch it and so don't pay for a load.
    /// </summary>
    private ItemCatalogue catalogue => built ??= ItemCatalogue.Load(ItemTools.RecipeFolder);

    public void Dispose()
    {
        AssetCatalogue.ResetForTests();
        ObjectAssetManager.ResetForTests();
        game.Dispose();
    }

    [Fact]
    public void Templates_OnePerRecipe_IndexIsId_TaggedAndLayeredAsItems_AndAsleep()
    {
        Assert.Equal(recipes.Count, catalogue.Count);
        for (int i = 0; i < catalogue.Count; i++)
        {
            var t = catalogue.Templates[i];
            Assert.Equal(i, t.id);
            Assert.Equal(recipes[i].Name, t.Name);
            Assert.Equal(recipes[i].Type, t.Type);
            Assert.Equal("Item", t.GameObject.Tag);
            Assert.Equal(GameLayers.Item, t.GameObject.Layer);
            Assert.False(t.GameObject.ActiveInHierarchy);
            Assert.True(t.Renderer!.Mesh!.TriangleCount > 0, t.Name);
        }
    }

    [Fact]
    public void EveryTemplate_HasOneCollider_AndAMassInRange_ThatGrowsWithItsVolume()
    {
        var masses = new List<(float Volume, float Mass)>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            var t = catalogue.Templates[i];
            Assert.Single(t.GameObject.GetComponents<Collider>());
            float mass = t.Rigid!.Mass;
            Assert.InRange(mass, ItemCatalogue.MinMass, ItemCatalogue.MaxMass);
            masses.Add((ItemCatalogue.VolumeOf(catalogue.Models[i].Collider), mass));
        }
        // Masses listed by rising volume must already be in ascending order. Equal neighbours
        // pass, as they must: masses are held to a range, so two large items may both weigh the
        // maximum.
        var byVolume = masses.OrderBy(m => m.Volume).Select(m => m.Mass).ToList();
        Assert.Equal(byVolume.Order().ToList(), byVolume);
        // With a single item the first and last mass are the same one, and the strict comparison
        // would fail.
        if (masses.Count > 1)
            Assert.True(byVolume[^1] > byVolume[0], "masses follow the volume, they are not all alike");
    }

    [Fact]
    public void HullColliders_StayCloseToTheItemsOwnHull()
    {
        for (int i = 0; i < catalogue.Count; i++)
        {
            // An item whose collider is of another shape has no hull to compare and is passed
            // over.
            if (catalogue.Templates[i].GameObject.GetComponent<ConvexHullCollider>() is not { } collider)
                continue;
            var hull = ConvexHull.Build([.. collider.Points]);
            float ratio = Volume(hull) / Volume(ConvexHull.Build(catalogue.Models[i].Mesh.Positions));
            // A hull over some of the item's own points can't be larger than the hull over all of
            // them, so the upper limit only leaves room for rounding. If the item's own hull were
            // flat, the ratio would be infinite or NaN and fail here too.
            Assert.True(ratio is > 0.8f and < 1.001f, $"{recipes[i].Name}: the collider holds {ratio:P0} of the item's hull");
        }
    }

    /// <summary>
    /// Draws each item from above and casts down through every pixel that shows it, so the collider
    /// is tested against what the player sees rather than against the mesh's numbers.
    /// </summary>
    [Fact]
    public void EveryTemplate_IsFoundByTheTouch_WhereverItIsSeenFromAbove()
    {
        const int size = 24;
        var holder = new GameObject("Copies");
        var copies = new List<Item>();
        for (int i = 0; i < catalogue.Count; i++)
        {
            // The templates are asleep, so copies are tested instead. They stand in rows of 16, 3
            // units apart: copy 17 goes to x = 3, z = 3, because i / 16 is a whole-number
            // division.
            var copy = GameObject.Instantiate(catalogue.Templates[i], holder.Transform);
            copy.Transform.Position = new Vector3(i % 16 * 3f, 5f, i / 16 * 3f);
            // Without this the copy would start to fall during the step below.
            copy.Rigid!.UseGravity = false;
            copies.Add(copy);
        }
        game.Step();

        for (int i = 0; i < catalogue.Count; i++)
        {
            var mesh = catalogue.Models[i].Mesh;
            var picture = ThumbnailRenderer.Render(mesh, size);
            var b = mesh.Bounds;
            // Pixels per world unit, which must agree with how the thumbnail frames its mesh: the
            // longer side fills 90% of the picture. An item 0.8 wide gives 21.6 / 0.8 = 27.
            float scale = size * 0.9f / MathF.Max(b.Size.X, b.Size.Z);
            var at = copies[i].Transform.Position;
            int seen = 0, hit = 0;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    if (picture[x, y].A == 0)
                        continue;
                    seen++;
                    // Turns the pixel's centre back into a world position. Picture rows run
                    // downwards while z runs up the picture, hence the minus. The cast starts 10
                    // above the copy and is 20 long, so it passes right through it.
                    var p = at + new Vector3(b.Center.X + (x + 0.5f - size / 2f) / scale, 10f, b.Center.Z - (y + 0.5f - size / 2f) / scale);
                    // As the touch does: the thin ray first, then a sphere of radius 0.2.
                    bool found = Physics.Raycast(p, -Vector3.UnitY, out var h, 20f) ||
                                 Physics.SphereCast(p, 0.2f, -Vector3.UnitY, out h, 20f);
                    // A hit on a neighbouring copy doesn't count.
                    if (found && h.Collider.GameObject == copies[i].GameObject)
                        hit++;
                }
            }
            // One miss in a hundred is allowed, for pixels at the very edge: of 200 seen, 198 must
            // hit.
            Assert.True(hit >= seen * 0.99f, $"{recipes[i].Name}: the touch finds it at {hit} of {seen} points where it shows");
        }
    }

    [Fact]
    public void ColourChangeableTemplates_AreExactlyTheNumberAlphabetAndSpecialOnes_AndOnlyTheyMaskTheirTint()
    {
        for (int i = 0; i < catalogue.Count; i++)
        {
            var t = catalogue.Templates[i];
            bool perLevel = t.IsType(Const.ColorChangeableType);
            // Comparing the two flags fails both ways: a changeable type without such parts, and
            // such parts on any other type.
            Assert.True(perLevel == catalogue.Models[i].HasColorChangeableParts,
                $"{t.Name} ({t.Type}) {(perLevel ? "has no" : "has")} colour-changeable parts");
            Assert.Equal(perLevel ? 1f : 0f, t.Renderer!.SharedMaterial!.GetFloat(ItemCatalogue.TintMaskProperty));
        }
    }

    [Fact]
    public void Register_FillsTheStockInIdOrder_AndAReferenceLoadsTheTemplateItself()
    {
        var stock = new GameStock();

        catalogue.Register(stock);
        var loaded = new List<(int Id, GameObject Template)>();
        int last = catalogue.Count - 1;
        // Id 0 is asked for twice, so a repeated request must also be answered, and with the same
        // object. Each result is stored with its id because the order of arrival is not relied on.
        foreach (int id in new[] { 0, last, 0 })
            ObjectAssetManager.RequestAsset(ItemCatalogue.ReferenceOf(id), go => loaded.Add((id, go)));
        // Loads run on the thread pool and finish on the main thread: give them real time as well as frames.
        for (int i = 0; i < 2000 && loaded.Count < 3; i++)
        {
            Thread.Sleep(1);
            game.Step();
        }
        // The wait gives up after 2000 rounds; this turns a load that never arrived into a
        // failure.
        Assert.Equal(3, loaded.Count);

        Assert.Equal(catalogue.Templates, stock.spawnItems);
        Assert.Equal(Enumerable.Range(0, catalogue.Count).Select(i => $"item/{i}"), stock.itemReferences);
        Assert.All(loaded, l => Assert.Same(catalogue.Templates[l.Id].GameObject, l.Template));
    }

    [Fact]
    public void Copies_ShareTheTemplatesMeshAndMaterial_AndWakeIntoPlay()
    {
        var template = catalogue.Templates[0];
        var parent = new GameObject("Items").Transform;
        var a = GameObject.Instantiate(template, parent);
        var b = GameObject.Instantiate(template, parent);
        a.Transform.Position = new Vector3(0, 5, 0);

        game.Step(10);

        Assert.Same(template.Renderer!.Mesh, a.Renderer!.Mesh);
        Assert.Same(template.Renderer.Mesh, b.Renderer!.Mesh);
        Assert.Same(template.Renderer.SharedMaterial, a.Renderer.SharedMaterial);
        Assert.NotSame(template.Rigid, a.Rigid);
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.True(a.Transform.Position.Y < 5f, "a copy falls");
        // The template must stay where it was while its copies move, since later copies are made
        // from it.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void BuildModels_TakeTheMainColourOffThePaintedParts_OfColourChangeableItemsOnly()
    {
        var test = RecipeReader.Read(ItemWorld.Recipes, "items.json");
        var models = ItemCatalogue.BuildModels(test);
        // Models come in recipe order, so an index found among the recipes fits them. A missing
        // name gives -1 and the lookup throws.
        var badge = models[test.ToList().FindIndex(r => r.Name == "badge")];
        var block = models[test.ToList().FindIndex(r => r.Name == "block")];

        var colors = badge.Mesh.Colors;
        // Alpha tells the two ranges apart: painted vertices keep their colour with alpha 0,
        // tintable ones are opaque white. An item with nothing to tint keeps alpha 255 throughout.
        Assert.All(colors[..badge.TintFirstVertex], c => Assert.Equal(ItemPalette.Named["dark"].ToColor32() with { A = 0 }, c));
        Assert.All(colors[badge.TintFirstVertex..], c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        Assert.All(block.Mesh.Colors, c => Assert.Equal(255, c.A));
    }

    /// <summary>
    /// The first three rows fit the square root of volume / 0.16: for 0.36 that is 0.6 / 0.4 = 1.5.
    /// By the same rule 0.01 would give 0.25 and 5 about 5.6, which are held to 0.7 and 1.5. Zero
    /// and NaN give 1, not the lower limit.
    /// </summary>
    [Theory]
    [InlineData(0.16f, 1f)]
    [InlineData(0.36f, 1.5f)]
    [InlineData(0.09f, 0.75f)]
    [InlineData(0.01f, 0.7f)]
    [InlineData(5f, 1.5f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void MassForVolume_GrowsWithTheVolume_WithinTheNarrowRange(float volume, float mass)
    {
        Assert.Equal(mass, ItemCatalogue.MassForVolume(volume), 4);
    }

    /// <summary>
    /// Adds up the tetrahedra between vertex 0 and each triangle. Each triple product is six times
    /// a tetrahedron's volume, hence the division; the absolute value makes the result independent
    /// of which way the triangles wind. A flat hull holds nothing and gives 0.
    /// </summary>
    private static float Volume(ConvexHull hull)
    {
        if (hull.Dimension < 3)
            return 0f;
        double sum = 0;
        var o = hull.Vertices[0];
        for (int i = 0; i < hull.Triangles.Count; i += 3)
        {
            var a = hull.Vertices[hull.Triangles[i]] - o;
            var b = hull.Vertices[hull.Triangles[i + 1]] - o;
            var c = hull.Vertices[hull.Triangles[i + 2]] - o;
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)Math.Abs(sum / 6);
    }
}
