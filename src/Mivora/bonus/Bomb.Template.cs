/*
 * Builds the bomb that DropBomb copies for each bomb bonus. CreateTemplate puts the physics body
 * and the Bomb component on a root object and the mesh on a child, then hands the child, its
 * renderer and the two explosion effects to the component, whose glow and explosion code uses
 * them. BuildMesh joins the coloured parts into one mesh, so the whole bomb draws through a single
 * renderer.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Bonus;

public sealed partial class Bomb
{
    public const float BodyRadius = 0.6f;

    public const string Tag = "Bomb";

    private static readonly Color BodyColor = Color.FromHex("#2B3350");
    private static readonly Color CapColor = Color.FromHex("#8C96A8");
    private static readonly Color FuseColor = Color.FromHex("#C9A36B");
    private static readonly Color SparkColor = Color.FromHex("#FFD24A");

    /// <summary>Makes the bomb template: an inactive object with a round body, a fuse and a spark, a body that falls
    /// onto the pile, and two explosion effects. The bonus cycle copies it for each bomb.</summary>
    public static Bomb CreateTemplate(Transform? parent = null)
    {
        // Not tagged as an item: the gate and the finger leave it alone.
        var go = new GameObject("Bomb", parent) { Tag = Tag };
        // The template stays inactive so that its own countdown does not run. DropBomb sets a
        // copy's position and field first and only then activates it.
        go.SetActive(false);
        var bomb = go.AddComponent<Bomb>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.Drag = 0.5f;
        go.AddComponent(new SphereCollider { Radius = BodyRadius });

        // The mesh sits on a child so that Explode can hide it while the root stays active through
        // the linger time that follows.
        var visual = new GameObject("Bomb Body", go.Transform);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = BuildMesh();
        renderer.SharedMaterial = new Material("Bomb") { Color = Color.White };
        renderer.SharedMaterial.SetFloat("_Smoothness", 0.75f);
        renderer.SharedMaterial.SetFloat("_Specular", 0.6f);
        bomb.bombObject = visual;
        bomb._renderer = renderer;
        // Explode plays one of these at random, not both, so each has to work as a whole explosion
        // alone.
        bomb.particles = [Fireball(), Smoke()];
        return bomb;
    }

    private static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        // capAt lies on the sphere's surface, 0.6 from the centre, and the parts below are placed
        // by scaling it.
        builder.Add(Primitives.Sphere(BodyRadius, 3), PartTransform.Identity, BodyColor);
        // The cap and fuse lean up the screen so that they read from the camera above.
        var capAt = Vector3.Normalize(new Vector3(0f, 0.75f, 0.65f)) * BodyRadius;
        // The cap runs from 0.54 to about 0.73 from the centre, so its base is buried in the body
        // and leaves no gap.
        builder.Add(Primitives.Tube([capAt * 0.9f, capAt * 1.22f], [0.2f, 0.2f], sides: 12, ends: TubeEnd.Flat),
            PartTransform.Identity, CapColor);
        // The fuse starts at 0.72, just inside the cap's outer end, for the same reason.
        var fuse = new[] { capAt * 1.2f, capAt * 1.2f + new Vector3(0.1f, 0.18f, 0.12f), capAt * 1.2f + new Vector3(0.3f, 0.24f, 0.3f) };
        builder.Add(Primitives.Tube(fuse, [0.05f, 0.05f, 0.045f], sides: 8), PartTransform.Identity, FuseColor);
        builder.Add(Primitives.Sphere(0.09f, 2), PartTransform.At(fuse[^1]), SparkColor);
        // The highlight's centre is at 0.93 of the radius, about 0.56, so only the top of the
        // flattened blob shows above the surface.
        var shine = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.3f)) * BodyRadius * 0.93f;
        builder.Add(Primitives.Sphere(0.1f, 2), PartTransform.FromEuler(shine, Vector3.Zero, new Vector3(1.2f, 0.4f, 0.8f)),
            Color.FromHex("#9AA6D8"));
        return builder.ToMesh("Bomb");
    }

    private static ParticleEmitter Fireball()
    {
        var fire = ParticleEffects.Burst(Color.FromHex("#FF8A3D"), count: 60);
        fire.Speed = new FloatRange(4f, 10f);
        fire.StartSize = new FloatRange(0.35f, 0.8f);
        fire.Lifetime = new FloatRange(0.4f, 0.9f);
        fire.StartColors = [Color.FromHex("#FFD24A"), Color.FromHex("#FF8A3D"), Color.FromHex("#FF5A3A")];
        fire.Blend = ParticleBlend.Additive;
        return fire;
    }

    private static ParticleEmitter Smoke()
    {
        var smoke = ParticleEffects.Burst(Color.FromHex("#FFB347"), count: 44);
        smoke.Speed = new FloatRange(3f, 8f);
        smoke.StartSize = new FloatRange(0.5f, 1f);
        smoke.Lifetime = new FloatRange(0.5f, 1.1f);
        smoke.StartColors = [Color.FromHex("#FFE27A"), Color.FromHex("#FF7B4A"), Color.FromHex("#E9EEF3")];
        return smoke;
    }
}
