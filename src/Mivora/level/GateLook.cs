using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>The gate's meshes and its two theme materials: the frame (back wall, posts, trapdoor) in the theme's
/// main colour and the trim (knobs, lip, stripes) in its second colour.</summary>
/// <remarks>Meshes are built with the mouth towards +z and the floor at y = 0; the builder turns them for a gate
/// at the top. Names of the trapdoor's hinges ("FlapLeft", "FlapRight") are what the door animations move.</remarks>
public sealed class GateLook : Component
{
    /// <summary>The Sky theme's colours, shown until a theme is applied.</summary>
    public static readonly Color DefaultFrame = Color.FromHex("#4DB0F5");
    public static readonly Color DefaultTrim = Color.FromHex("#FFC933");

    private static readonly Color Hole = new(0.16f, 0.14f, 0.2f);

    public Material Frame { get; } = Lit("Gate Frame", DefaultFrame, 0.3f);

    public Material Trim { get; } = Lit("Gate Trim", DefaultTrim, 0.45f);

    /// <summary>Puts the theme's colours on the gate.</summary>
    public void Paint(GateTheme theme)
    {
        if (theme.FrameColor.A > 0f)
            Frame.Color = theme.FrameColor;
        if (theme.TrimColor.A > 0f)
            Trim.Color = theme.TrimColor;
    }

    /// <summary>A warm rim light on the whole gate while a held item is over its mouth.</summary>
    public void SetGlow(bool on)
    {
        var rim = on ? new Color(1f, 0.92f, 0.45f, 0.9f) : Color.Clear;
        foreach (var m in new[] { Frame, Trim })
        {
            m.SetColor("_RimColor", rim);
            m.SetFloat("_RimPower", 1.3f);
        }
    }

    /// <summary>Builds the basket under <paramref name="art"/>.</summary>
    public void Dress(Transform art)
    {
        var frame = new MeshBuilder();
        var white = Color.White;
        frame.Add(Primitives.RoundedBox(new Vector3(5.4f, 1.5f, 0.6f), 0.25f), PartTransform.At(new Vector3(0f, 0.75f, -1.6f)), white);
        foreach (float side in new[] { -1f, 1f })
            frame.Add(Primitives.RoundedBox(new Vector3(0.6f, 1.7f, 3.4f), 0.26f), PartTransform.At(new Vector3(side * 2.45f, 0.85f, -0.1f)), white);
        frame.Add(Primitives.RoundedBox(new Vector3(4.4f, 0.24f, 3.0f), 0.1f), PartTransform.At(new Vector3(0f, 0.12f, -0.05f)), new Color(0.82f, 0.84f, 0.88f));
        Renderer(art, "Basket", frame.ToMesh("Gate Basket"), Frame);

        var trim = new MeshBuilder();
        trim.Add(Primitives.RoundedBox(new Vector3(5.0f, 0.22f, 0.66f), 0.1f), PartTransform.At(new Vector3(0f, 1.5f, -1.6f)), white);
        trim.Add(Primitives.RoundedBox(new Vector3(4.3f, 0.3f, 0.34f), 0.14f), PartTransform.At(new Vector3(0f, 0.18f, 1.5f)), white);
        foreach (float side in new[] { -1f, 1f })
        {
            trim.Add(Primitives.Sphere(0.42f), PartTransform.At(new Vector3(side * 2.45f, 1.8f, 1.25f)), white);
            trim.Add(Primitives.Sphere(0.42f), PartTransform.At(new Vector3(side * 2.45f, 1.8f, -1.45f)), white);
            // A painted stripe down each post, so the frame reads as a toy rather than a block.
            trim.Add(Primitives.RoundedBox(new Vector3(0.64f, 0.12f, 2.2f), 0.05f), PartTransform.At(new Vector3(side * 2.45f, 1.64f, -0.1f)), white);
        }
        Renderer(art, "Trim", trim.ToMesh("Gate Trim"), Trim);

        var hole = new MeshBuilder();
        hole.Add(Primitives.Cylinder(0.5f, 1f, 32), new PartTransform(new Vector3(0f, 0.25f, 0f), Quaternion.Identity, new Vector3(3.6f, 0.03f, 2.3f)), Hole);
        var holeRenderer = Renderer(art, "Hole", hole.ToMesh("Gate Hole"), Lit("Gate Hole", Color.White, 0.05f));
        holeRenderer.CastShadows = false;

        foreach (float side in new[] { -1f, 1f })
        {
            var hinge = new GameObject(side < 0 ? "FlapLeft" : "FlapRight", art);
            hinge.Transform.LocalPosition = new Vector3(side * 1.85f, 0.3f, 0f);
            hinge.Transform.LocalRotation = Quaternion.Identity;
            var flap = new MeshBuilder();
            flap.Add(Primitives.RoundedBox(new Vector3(1.85f, 0.12f, 2.3f), 0.05f), PartTransform.At(new Vector3(-side * 0.925f, 0f, 0f)), new Color(0.78f, 0.8f, 0.86f));
            // A stud on each door, for the trapdoor to read from above.
            flap.Add(Primitives.Sphere(0.14f), PartTransform.At(new Vector3(-side * 1.55f, 0.08f, 0f)), white);
            var r = Renderer(hinge.Transform, "Door", flap.ToMesh("Gate Door"), Frame);
            r.CastShadows = false;
        }
    }

    /// <summary>The bar across the mouth while the gate is locked: coral and white stripes.</summary>
    public void DressWall(Transform wall)
    {
        var bar = new MeshBuilder();
        var coral = Color.FromHex("#FF6B61");
        for (int i = 0; i < 7; i++)
        {
            var color = i % 2 == 0 ? coral : Color.White;
            bar.Add(Primitives.RoundedBox(new Vector3(0.62f, 0.5f, 0.3f), 0.12f), PartTransform.At(new Vector3(-1.86f + i * 0.62f, 0.9f, 0f)), color);
        }
        Renderer(wall, "Bar", bar.ToMesh("Gate Wall"), Lit("Gate Wall", Color.White, 0.4f));
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static Material Lit(string name, Color color, float specular)
    {
        var m = new Material(name) { Color = color };
        m.SetFloat("_Specular", specular);
        return m;
    }
}
