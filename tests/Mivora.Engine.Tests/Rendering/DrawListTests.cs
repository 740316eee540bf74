/*
 * Tests what gets drawn, in which order and at what cost, using a headless host in place of a
 * window. A test places cameras, cubes and lights in the loaded scene, calls RenderFrame.Collect
 * to gather them, then has DrawList.Build sort them for one camera or RenderCost.Estimate count
 * the work. Collect has to come after the scene is set up, and again after a change that should
 * show. The constructor supplies the main camera, and Dispose puts back the static render setting.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs classes that share a collection one after another. That matters here because
/// RenderSettings.ContactShadowStrength is static and two tests change it.
/// </summary>
[Collection("Sequential")]
public sealed class DrawListTests : IDisposable
{
    private const int PreviewLayer = 5;
    private readonly HeadlessHost host = new();
    private readonly RenderFrame frame = new();
    private readonly DrawList list = new();
    private readonly Mesh cube = Cube(1f);
    private readonly Camera main;
    /// <summary>
    /// Field initialisers run before the constructor body and xUnit makes a new instance per test,
    /// so this holds the value from before the test changed it.
    /// </summary>
    private readonly float savedContact = RenderSettings.ContactShadowStrength;

    /// <summary>
    /// The 540 by 960 screen sets the aspect ratio: with an orthographic size of 8 the view reaches
    /// 8 * 540 / 960 = 4.5 units sideways, a figure the out-of-view test relies on.
    /// </summary>
    public DrawListTests()
    {
        host.LoadScene("Main");
        host.Input.Resize(540, 960);
        host.Step();
        main = MakeCamera("Main", depth: 0);
        // Clears bit 5 alone, so the main camera sees the other layers and leaves the preview
        // layer to cameras that ask for it.
        main.CullingMask = new LayerMask(~(1 << PreviewLayer));
    }

    public void Dispose()
    {
        RenderSettings.ContactShadowStrength = savedContact;
        host.Dispose();
    }

    [Fact]
    public void Cameras_DrawTextureCamerasFirst_ThenByDepth_KeepingSceneOrderOnTies()
    {
        // Creation order is deliberately unlike the expected order. Preview has the greatest depth
        // yet must come first for its texture, Main precedes Tie because the constructor made it
        // earlier, and Off would lead the depth order if disabled cameras were kept.
        MakeCamera("Overlay", depth: 5);
        MakeCamera("Tie", depth: 0);
        var preview = MakeCamera("Preview", depth: 10);
        preview.TargetTexture = new RenderTarget(256, 256);
        MakeCamera("Back", depth: -1);
        MakeCamera("Off", depth: -9).Enabled = false;

        frame.Collect(host.Scenes.LoadedScenes);

        Assert.Equal(["Preview", "Back", "Main", "Tie", "Overlay"], frame.Cameras.Select(c => c.Name));
    }

    [Fact]
    public void CullingMask_KeepsEachLayerToItsCameras()
    {
        var preview = MakeCamera("Preview", depth: 1);
        preview.TargetTexture = new RenderTarget(128, 128);
        preview.CullingMask = new LayerMask(1 << PreviewLayer);
        var onField = Item("Field", Vector3.Zero);
        var inPreview = Item("Copy", Vector3.Zero);
        inPreview.GameObject.Layer = PreviewLayer;

        frame.Collect(host.Scenes.LoadedScenes);

        Assert.Equal([onField], Drawn(main));
        Assert.Equal([inPreview], Drawn(preview));
    }

    [Fact]
    public void HiddenRenderers_AreNotDrawn()
    {
        // One visible cube stands beside four ways to be hidden: a disabled component, an inactive
        // object, an inactive parent and a missing mesh.
        var shown = Item("Shown", Vector3.Zero);
        Item("Disabled", Vector3.Zero).Enabled = false;
        Item("Inactive", Vector3.Zero).GameObject.SetActive(false);
        var parent = new GameObject("Parent");
        Item("Child", Vector3.Zero).Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        new GameObject("NoMesh").AddComponent<MeshRenderer>();

        frame.Collect(host.Scenes.LoadedScenes);

        Assert.Equal([shown], Drawn(main));
    }

    [Fact]
    public void SceneWithActivationHeldBack_IsNotDrawnUntilActivated()
    {
        host.Scenes.Register("Popup", _ => Item("PopupItem", Vector3.Zero));
        var op = host.Scenes.LoadSceneAsync("Popup");
        // Held back before the first step, so the load cannot activate the scene during the three
        // frames that follow.
        op.AllowSceneActivation = false;
        host.Step(3);

        frame.Collect(host.Scenes.LoadedScenes);
        Assert.Empty(Drawn(main));

        op.AllowSceneActivation = true;
        host.Step();
        // The frame holds what the last Collect found, so the newly activated scene needs another
        // one to appear.
        frame.Collect(host.Scenes.LoadedScenes);
        Assert.Equal(["PopupItem"], Drawn(main).Select(r => r.Name));
    }

    [Fact]
    public void Opaque_DrawsNearestFirst_AndTransparent_FarthestFirst()
    {
        // The camera looks down from y = 20, so a larger y is nearer. High at 3 leads Mid at 1.5
        // and Low at 0, while the glass runs the other way, 0.5 before 4, so that nearer glass
        // blends over farther glass.
        var low = Item("Low", new Vector3(0, 0, 0));
        var high = Item("High", new Vector3(1, 3, 0));
        var mid = Item("Mid", new Vector3(-1, 1.5f, 2));
        var glassLow = Item("GlassLow", new Vector3(0, 0.5f, 0), transparent: true);
        var glassHigh = Item("GlassHigh", new Vector3(0, 4f, 0), transparent: true);

        frame.Collect(host.Scenes.LoadedScenes);
        list.Build(frame, main);

        Assert.Equal([high, mid, low], list.Opaque.Select(d => d.Renderer));
        Assert.Equal([glassLow, glassHigh], list.Transparent.Select(d => d.Renderer));
    }

    [Fact]
    public void OutOfView_IsNotDrawn_ButStillCastsFromNearby()
    {
        // The view is 4.5 by 8 units either side of the camera; the margin reaches 4 units further.
        var inside = Item("Inside", new Vector3(4, 0, 7));
        // The cube spans x from 6.5 to 7.5: past the view's edge at 4.5 but within the margin's
        // 8.5, so it can cast a shadow into view without being drawn itself.
        var nearby = Item("Nearby", new Vector3(7, 0, 0));
        Item("FarAway", new Vector3(20, 0, 0));
        var noShadow = Item("NoShadow", new Vector3(1, 0, 0));
        noShadow.CastShadows = false;

        frame.Collect(host.Scenes.LoadedScenes);
        list.Build(frame, main);

        // Sorting by name takes the draw order out of the comparison; this test is about
        // membership alone.
        Assert.Equal([inside, noShadow], list.Opaque.Select(d => d.Renderer).OrderBy(r => r.Name));
        Assert.Equal([inside, nearby], list.ShadowCasters.Select(d => d.Renderer).OrderBy(r => r.Name));
    }

    [Theory]
    [InlineData(true, 0.45f, true)]
    [InlineData(false, 0.45f, false)]
    [InlineData(true, 0f, false)]
    public void ShadowLight_IsTheKeyLight_OnlyWhenItCastsAShadow(bool shadows, float strength, bool expected)
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Shadows = shadows;
        light.ShadowStrength = strength;
        Item("Item", Vector3.Zero);

        frame.Collect(host.Scenes.LoadedScenes);
        list.Build(frame, main);

        // Turning shadows off and setting their strength to zero must both leave no shadow light,
        // even though the light itself is still in the scene.
        Assert.Equal(expected ? light : null, list.ShadowLight);
    }

    [Fact]
    public void Estimate_CountsShadowPasses_OutlinesAndParticleBatches()
    {
        new GameObject("Sun").AddComponent<Light>();
        // A contact shadow strength above zero adds the second shadow pass, next to the one for
        // the light.
        RenderSettings.ContactShadowStrength = 0.5f;
        for (int i = 0; i < 10; i++)
            Item($"Item{i}", new Vector3(i * 0.5f - 2, 0, 0));
        var highlighted = Item("Highlighted", new Vector3(0, 0, 3));
        highlighted.Material.Shader = Shaders.Highlight;
        Item("Glass", new Vector3(0, 1, -3), transparent: true);
        var sparkle = ParticleEffects.Play(ParticleEffects.Burst(Color.White, count: 20), Vector3.Zero);
        // A step of zero seconds releases the burst at once, so its 20 particles are there when
        // the frame is collected.
        sparkle.Simulate(0f);

        frame.Collect(host.Scenes.LoadedScenes);
        var stats = RenderCost.Estimate(frame);

        // backdrop 1; 11 casters in 2 shadow passes; 11 opaque + 1 outline + 1 transparent; 1 particle batch
        Assert.Equal(1 + 22 + 13 + 1, stats.DrawCalls);
        // With 12 triangles per cube this is 2 for the backdrop, 35 * 12 = 420 for the meshes and
        // 2 for each of 20 particles, 462 in all.
        Assert.Equal(2 + (22 + 13) * cube.TriangleCount + 20 * 2, stats.Triangles);
        // The outline is a second draw of the highlighted cube, so it adds a draw call but no
        // renderer: 11 opaque and 1 transparent.
        Assert.Equal(12, stats.RenderersDrawn);
        Assert.Equal(22, stats.ShadowDraws);
        Assert.Equal(20, stats.Particles);
        Assert.Equal(1, stats.Cameras);
    }

    [Fact]
    public void Estimate_WithoutShadows_DrawsEachItemOnce()
    {
        RenderSettings.ContactShadowStrength = 0f;
        for (int i = 0; i < 5; i++)
            Item($"Item{i}", Vector3.Zero);

        frame.Collect(host.Scenes.LoadedScenes);
        var stats = RenderCost.Estimate(frame);

        Assert.Equal(1 + 5, stats.DrawCalls);
        Assert.Equal(0, stats.ShadowDraws);
    }

    /// <summary>
    /// Rebuilds the shared list for the given camera from the last collected frame, so Collect must
    /// run first. Transparent items are left out of the result.
    /// </summary>
    private List<MeshRenderer> Drawn(Camera camera)
    {
        list.Build(frame, camera);
        return [.. list.Opaque.Select(d => d.Renderer)];
    }

    private static Camera MakeCamera(string name, int depth)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.Transform.Position = new Vector3(0, 20, 0);
        c.OrthographicSize = 8f;
        c.Depth = depth;
        c.LookDown();
        return c;
    }

    /// <summary>
    /// Items share one cube mesh but get a material each, so a test can change one item's shader
    /// without touching the rest.
    /// </summary>
    private MeshRenderer Item(string name, Vector3 position, bool transparent = false)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Transform.Position = position;
        r.Mesh = cube;
        r.SharedMaterial = new Material(name) { Transparent = transparent };
        return r;
    }

    /// <summary>A cube of side <paramref name="size"/> around the origin, twelve triangles.</summary>
    internal static Mesh Cube(float size)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        float h = size / 2;
        // Each face gets four corners of its own, which makes 24 positions and 36 indices.
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; Y serves except for the two faces that point along Y.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            int start = positions.Count;
            // Corners run counter-clockwise seen from outside, since a cross b gives n back. For n
            // = +X, a is Y and b is Z, so the first corner is (h, -h, -h).
            positions.AddRange([(n - a - b) * h, (n + a - b) * h, (n + a + b) * h, (n - a + b) * h]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        int count = positions.Count;
        return new Mesh("Cube", [.. positions], new Vector3[count], new Vector2[count], Enumerable.Repeat(new Color32(255, 255, 255), count).ToArray(), [.. indices]);
    }
}
