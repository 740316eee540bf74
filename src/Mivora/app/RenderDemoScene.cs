/*
 * Builds a fixed showcase of the renderer's looks out of generated meshes. Build sets the shared
 * render settings, the main camera and the key light, then adds the field, the pile, the preview
 * row and two looping particle systems. One layer ties the cameras together: the main camera
 * leaves it out and the preview camera draws nothing else. Geometry comes from DemoMeshes, where
 * spheres and rounded boxes go through Lattice and plain boxes are put together face by face.
 * Seeds are fixed, so the layout repeats from run to run.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.App;

/// <summary>A field to judge the 3D look by (<c>--scene render-demo</c>): a floor with rims, a loose pile of toy
/// shapes under the top-down camera and the key light, one item lifted, one highlighted, one greyed, one glowing,
/// one of glass, confetti falling, and three copies drawn into a texture by a preview camera.</summary>
public static class RenderDemoScene
{
    public const string Name = "render-demo";

    public const string PreviewLayerName = "UIObject3D";

    /// <summary>
    /// Other methods pick from this list by index: the special items take 2, 3, 5 and 7, and the
    /// preview row takes 0, 3 and 6. Reordering it recolours them as well as the pile.
    /// </summary>
    private static readonly Color[] toyColors =
    [
        new(0.93f, 0.33f, 0.28f), new(1f, 0.6f, 0.2f), new(1f, 0.84f, 0.25f), new(0.42f, 0.78f, 0.3f),
        new(0.2f, 0.72f, 0.68f), new(0.3f, 0.62f, 0.95f), new(0.6f, 0.45f, 0.9f), new(0.98f, 0.55f, 0.7f),
        new(0.65f, 0.45f, 0.3f), new(0.96f, 0.95f, 0.92f),
    ];

    public static void Register() => DevScenes.Add(Name, Build);

    public static void Build(Scene scene)
    {
        // Only BuildPile draws from this generator. The floor pattern has one of its own, so a
        // change to the floor does not move the pile.
        var random = new GameRandom(1234);
        int previewLayer = PreviewLayer();

        RenderSettings.AmbientColor = new Color(0.5f, 0.56f, 0.67f);
        RenderSettings.GroundAmbientColor = new Color(0.36f, 0.33f, 0.36f);
        RenderSettings.Backdrop = (new Color(0.55f, 0.8f, 1f), new Color(0.3f, 0.55f, 0.9f));

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, 0);
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        // Clears just the preview layer's bit, so with layer 8 the mask is every bit except 256
        // and the preview copies stay out of the main view.
        camera.CullingMask = new LayerMask(~(1 << previewLayer));
        camera.LookDown();

        var light = new GameObject("Key Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.65f;
        light.ShadowStrength = 0.7f;

        BuildField();
        BuildPile(random);
        BuildPreview(previewLayer);

        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(0, 8, 9.5f);
        var emitter = ParticleEffects.Confetti(width: 10f);
        emitter.Looping = true;
        confetti.AddComponent(new ParticleSystem { Emitter = emitter, Seed = 5 });

        var twinkle = new GameObject("Twinkle");
        // This system runs in screen space, so 80 and 120 are not world units as the confetti's
        // position is. Both the emitter and the system are given the same space.
        twinkle.Transform.Position = new Vector3(80, 120, 0);
        var sparkle = ParticleEffects.Sparkle(space: ParticleSpace.Screen);
        sparkle.Looping = true;
        twinkle.AddComponent(new ParticleSystem { Emitter = sparkle, Space = ParticleSpace.Screen, Seed = 6 });
    }

    private static int PreviewLayer()
    {
        // A negative result means the name has no layer yet. A layer that is already defined wins,
        // so callers must use the returned number and not assume 8.
        int layer = Layers.NameToLayer(PreviewLayerName);
        if (layer >= 0)
            return layer;
        // Only for the demo run on its own; the game names its layers at start-up.
        Layers.Define(8, PreviewLayerName);
        return 8;
    }

    /// <summary>
    /// The floor box is 1 high and centred at -0.5, which puts its top at y = 0, the level the pile
    /// is measured from. The walls are 1 thick, so their inner faces lie at x = ±5.05 and z =
    /// ±8.95.
    /// </summary>
    internal static void BuildField()
    {
        var floorMaterial = new Material("Floor") { Color = new Color(0.94f, 0.89f, 0.81f), Texture = FloorPattern() };
        floorMaterial.SetFloat("_Specular", 0.05f);
        var floor = Renderer("Floor", DemoMeshes.Box(new Vector3(14f, 1f, 22f)), floorMaterial, new Vector3(0, -0.5f, 0));
        floor.CastShadows = false;
        var rim = new Material("Rim") { Color = new Color(0.9f, 0.84f, 0.76f) };
        // Each pass makes one side wall and one end wall, so two passes close the rectangle.
        foreach (float side in new[] { -1f, 1f })
        {
            Renderer("Side Wall", DemoMeshes.Box(new Vector3(1f, 0.7f, 22f)), rim, new Vector3(side * 5.55f, 0.35f, 0));
            Renderer("End Wall", DemoMeshes.Box(new Vector3(14f, 0.7f, 1f)), rim, new Vector3(0, 0.35f, side * 9.45f));
        }
    }

    /// <summary>
    /// Places 56 items one after another, each at a height worked out from those before it, then
    /// adds the special looks at fixed spots. The order of the random draws is part of the layout:
    /// an extra draw inside the loop shifts every later item.
    /// </summary>
    private static void BuildPile(GameRandom random)
    {
        var sphere = DemoMeshes.Sphere(0.5f);
        var striped = DemoMeshes.Sphere(0.5f, stripe: true);
        var roundedBox = DemoMeshes.RoundedBox(new Vector3(0.9f, 0.7f, 0.9f));
        var bun = DemoMeshes.RoundedBox(new Vector3(1.1f, 0.55f, 0.8f), exponent: 0.6f);
        var face = DemoMeshes.Sphere(0.5f, eyes: true);
        Mesh[] shapes = [sphere, roundedBox, bun, face, striped];
        var placed = new List<(Vector3 Position, float Radius)>();
        for (int i = 0; i < 56; i++)
        {
            // There are 5 shapes and 10 colours, so a shape meets only two colours: shape 0 gets
            // colours 0 and 5, shape 1 gets 1 and 6. A colour count that shares no factor with 5
            // would mix them further.
            var mesh = shapes[i % shapes.Length];
            float scale = random.Range(0.8f, 1.25f);
            // A nominal radius, used for boxes and buns too; only the resting height on the floor
            // comes from the mesh's own bounds.
            float radius = 0.5f * scale;
            var p = new Vector3(random.Range(-4.2f, 4.2f), 0f, random.Range(-7.4f, 7.4f));
            float y = mesh.Bounds.Extents.Y * scale;
            // Rest on whatever already lies under the new item: a rough pile, good enough to judge depth by.
            foreach (var (q, r) in placed)
            {
                // Distance is measured on the floor plane, ignoring height. Two items of scale 1
                // have radii adding up to 1, so below 0.85 apart the new one is raised to 0.55
                // above the other's centre: over a sphere at 0.5 it sits at 1.05. The maximum
                // keeps the highest such support.
                float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
                if (d < (r + radius) * 0.85f)
                    y = MathF.Max(y, q.Y + (r + radius) * 0.55f);
            }
            // Stores the raised height, so that later items stack on this one where it really
            // lies.
            placed.Add((p with { Y = y }, radius));
            var material = new Material($"Toy{i}") { Color = toyColors[i % toyColors.Length] };
            var item = Renderer($"Item{i}", mesh, material, p with { Y = y });
            item.Transform.LocalScale = new Vector3(scale);
            // The turn about the vertical is free, but the tilts stay within 0.3 radians, about 17
            // degrees, so items look settled and faces stay turned upwards.
            item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f));
        }
        // The looks the game switches items between, each on top of the pile where it can be judged.
        var highlighted = Special("Highlighted", shapes[2], toyColors[7], new Vector3(-2.6f, 2.2f, 3.2f));
        highlighted.Shader = Shaders.Highlight;
        highlighted.SetColor("_OutlineColor", new Color(1f, 0.92f, 0.3f));
        var grey = Special("Greyed", shapes[3], toyColors[3], new Vector3(2.4f, 2.2f, 4.4f));
        grey.SetColor("_TintColor", new Color(0.62f, 0.62f, 0.64f));
        grey.SetFloat("_EffectAmount", 1f);
        var glowing = Special("Glowing", shapes[0], new Color(0.22f, 0.22f, 0.26f), new Vector3(-1.2f, 2.2f, -4.8f));
        glowing.SetColor("_RimColor", new Color(1f, 0.15f, 0.1f));
        glowing.SetFloat("_RimPower", 1.4f);
        // The look takes two settings: an alpha of 0.55 in the colour and the Transparent flag on
        // the material.
        var glass = Special("Glass", shapes[0], toyColors[5].WithAlpha(0.55f), new Vector3(2.8f, 2.4f, -5.6f));
        glass.Transparent = true;
        var picked = Renderer("Picked", face, new Material("Picked") { Color = toyColors[2] }, new Vector3(1.5f, 4.5f, -2.5f));
        picked.Transform.LocalScale = new Vector3(1.35f);
    }

    /// <summary>
    /// Hands back the material and not the renderer, because callers go on to set the shader, tint
    /// or rim that makes the look.
    /// </summary>
    private static Material Special(string name, Mesh mesh, Color color, Vector3 position)
    {
        var material = new Material(name) { Color = color };
        var r = Renderer(name, mesh, material, position);
        r.Transform.LocalScale = new Vector3(1.2f);
        return material;
    }

    /// <summary>
    /// The copies stand at x = 100, 102.5 and 105, and the camera hangs over the middle one.
    /// Changing the spacing or the number of shapes means moving the camera too.
    /// </summary>
    private static void BuildPreview(int layer)
    {
        var target = new RenderTarget(384, 128);
        var camera = new GameObject("Preview Camera") { Layer = layer }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(102.5f, 20, 0);
        camera.OrthographicSize = 1.3f;
        camera.CullingMask = new LayerMask(1 << layer);
        camera.TargetTexture = target;
        camera.ClearToColor = true;
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0.25f);
        camera.LookDown();
        var shapes = new[] { DemoMeshes.Sphere(0.7f, eyes: true), DemoMeshes.RoundedBox(new Vector3(1.2f, 1f, 1.2f)), DemoMeshes.Sphere(0.7f, stripe: true) };
        for (int i = 0; i < shapes.Length; i++)
        {
            var copy = Renderer($"Preview{i}", shapes[i], new Material($"Preview{i}") { Color = toyColors[i * 3] }, new Vector3(100f + i * 2.5f, 0, 0));
            // The layer has to be set here because Renderer does not set one; without it the
            // preview camera's mask would skip the copy.
            copy.GameObject.Layer = layer;
            copy.CastShadows = copy.ReceiveShadows = false;
        }
    }

    /// <summary>
    /// Returns the renderer so that callers can still scale, turn or re-layer the object, or change
    /// its shadow flags.
    /// </summary>
    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.Position = position;
        return r;
    }

    /// <summary>A soft, slightly mottled floor: value noise over two octaves, a few percent either side of white.</summary>
    private static PixelImage FloorPattern()
    {
        const int size = 256;
        var image = new PixelImage(size, size);
        var random = new GameRandom(77);
        // 256 pixels make 16 coarse cells of 16 pixels and 64 fine cells of 4. Each grid has one
        // more point than cells because Sample also reads the next point: pixel 255 falls in
        // coarse cell 15 and reads point 16.
        var coarse = new float[17, 17];
        var fine = new float[65, 65];
        for (int y = 0; y < 17; y++)
            for (int x = 0; x < 17; x++)
                coarse[x, y] = random.Value;
        for (int y = 0; y < 65; y++)
            for (int x = 0; x < 65; x++)
                fine[x, y] = random.Value;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The weights add up to 1, so n keeps the range of the grid values. An n of 0.5
                // gives grey 236, and 0 to 1 spans 219 to 253.
                float n = 0.65f * Sample(coarse, x / 16f, y / 16f) + 0.35f * Sample(fine, x / 4f, y / 4f);
                byte v = (byte)Math.Clamp(236 + (n - 0.5f) * 34f, 0f, 255f);
                image[x, y] = new Color32(v, v, v);
            }
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>
    /// Blends the four grid points around a position. Coordinates must not be negative, since the
    /// cast cuts towards zero, and must stay below the last grid point.
    /// </summary>
    private static float Sample(float[,] grid, float x, float y)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        // Eases the fraction so that its slope is zero at both ends, which hides creases along
        // cell borders: 0.25 becomes about 0.156, while 0, 0.5 and 1 stay put.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = MathUtil.Lerp(grid[x0, y0], grid[x0 + 1, y0], fx);
        float b = MathUtil.Lerp(grid[x0, y0 + 1], grid[x0 + 1, y0 + 1], fx);
        return MathUtil.Lerp(a, b, fy);
    }
}

/// <summary>Just enough mesh making for the demo: spheres with painted eyes or a stripe, rounded boxes and plain
/// boxes. Triangles wind counter-clockwise around their outward normals.</summary>
file static class DemoMeshes
{
    /// <summary>
    /// Directions mirrored in x that lean up as well as forward, so the eyes show from above.
    /// </summary>
    private static readonly Vector3[] eyes = [Vector3.Normalize(new Vector3(-0.32f, 0.72f, 0.6f)), Vector3.Normalize(new Vector3(0.32f, 0.72f, 0.6f))];

    /// <summary>A sphere, with two little dark bead eyes set into its face (+z) or a pale stripe round it.</summary>
    public static Mesh Sphere(float radius, bool eyes = false, bool stripe = false)
    {
        var body = Lattice(28, 18, d => d * radius, d => Paint(d, stripe), smooth: false);
        if (!eyes)
            return body;
        // A bead has 0.19 of the body's radius and its centre sits at 0.92 of it, so it sticks out
        // by 0.11. For radius 0.5 that is 0.055.
        var bead = Lattice(12, 8, d => d * radius * 0.19f, _ => new Color32(34, 28, 36), smooth: false);
        // The class name is needed because the parameter of the same name hides the field.
        foreach (var e in DemoMeshes.eyes)
            body = Merge(body, bead, e * radius * 0.92f);
        return body;
    }

    /// <summary>A superellipsoid: <paramref name="exponent"/> near 0 is a box with round edges, 1 an ellipsoid.</summary>
    public static Mesh RoundedBox(Vector3 size, float exponent = 0.3f) =>
        Lattice(32, 20, d => new Vector3(Power(d.X, exponent), Power(d.Y, exponent), Power(d.Z, exponent)) * size * 0.5f, _ => new Color32(255, 255, 255), smooth: true);

    /// <summary>
    /// Gives each face its own four vertices, 24 in all, so that normals stay flat and edges sharp.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var h = size * 0.5f;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Picks an axis that is not parallel to the normal, as the cross product would
            // otherwise be zero. With b = n × a, a × b gives n back, so the corners below run
            // counter-clockwise seen from outside.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            int start = positions.Count;
            foreach (var (sa, sb) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add((n + a * sa + b * sb) * h);
                normals.Add(n);
                uvs.Add(new Vector2((sa + 1) * 0.5f, (sb + 1) * 0.5f));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var colors = Enumerable.Repeat(new Color32(255, 255, 255), positions.Count).ToArray();
        return new Mesh("Box", [.. positions], [.. normals], [.. uvs], colors, [.. indices]);
    }

    /// <summary>A latitude-longitude grid over the unit sphere, shaped and painted per direction.</summary>
    private static Mesh Lattice(int segments, int rings, Func<Vector3, Vector3> shape, Func<Vector3, Color32> paint, bool smooth)
    {
        // The extra column repeats the first direction at the seam, so that u can reach 1 there
        // instead of jumping back to 0. A 28 by 18 sphere has 29 × 19 = 551 vertices.
        int n = (segments + 1) * (rings + 1);
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color32[n];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float theta = MathF.Tau * j / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                int k = i * (segments + 1) + j;
                positions[k] = shape(d);
                // The direction is the true normal only on a sphere; other shapes need the
                // smoothing pass below.
                normals[k] = d;
                uvs[k] = new Vector2((float)j / segments, (float)i / rings);
                colors[k] = paint(d);
            }
        }
        var indices = new List<int>();
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                // Must follow the same row layout as k above: b is the vertex one ring below a. At
                // the poles, one triangle of each cell shrinks to almost nothing.
                int a = i * (segments + 1) + j, b = a + segments + 1;
                indices.AddRange([a, b + 1, b, a, a + 1, b + 1]);
            }
        }
        if (smooth)
            SmoothNormals(positions, normals, [.. indices]);
        return new Mesh("Toy", positions, normals, uvs, colors, [.. indices]);
    }

    /// <summary>Normals averaged from the faces around each vertex, for shapes that are not spheres.</summary>
    private static void SmoothNormals(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        var sum = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // Left unnormalised on purpose of weighting: its length is twice the triangle's area,
            // so larger faces pull the average harder.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sum[a] += face;
            sum[b] += face;
            sum[c] += face;
        }
        // A sum close to zero cannot be normalised, so the vertex keeps the normal it came with.
        // This happens at the last vertex of the top row, whose one triangle has no area.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = sum[i].LengthSquared() > 1e-12f ? Vector3.Normalize(sum[i]) : normals[i];
    }

    /// <summary>
    /// Appends b to a in a new mesh, moving b by the offset and raising its indices past a's
    /// vertices. The first eye on a 551-vertex sphere starts at index 551. Normals need no change,
    /// as a shift does not turn them.
    /// </summary>
    private static Mesh Merge(Mesh a, Mesh b, Vector3 offset)
    {
        int n = a.Positions.Length;
        return new Mesh(a.Name, [.. a.Positions, .. b.Positions.Select(p => p + offset)], [.. a.Normals, .. b.Normals], [.. a.Uvs, .. b.Uvs],
            [.. a.Colors, .. b.Colors], [.. a.Indices, .. b.Indices.Select(i => i + n)]);
    }

    private static Color32 Paint(Vector3 d, bool stripe)
    {
        // The band lies around a tilted plane through the centre: a direction with x = 0.4 and y =
        // -0.1 gives 0.04 and is inside, while x = 1, y = 0 gives 0.35 and is not.
        if (stripe && MathF.Abs(d.Y + d.X * 0.35f) < 0.16f)
            return new Color32(255, 250, 236);
        return stripe ? new Color32(214, 214, 220) : new Color32(255, 255, 255);
    }

    /// <summary>
    /// Raises the size and puts the sign back, because a negative base with a fractional exponent
    /// gives NaN. Exponents below 1 push values out towards ±1, which squares the shape: 0.5
    /// becomes about 0.81 at 0.3.
    /// </summary>
    private static float Power(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);
}
