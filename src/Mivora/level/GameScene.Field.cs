using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

public static partial class GameScene
{
    /// <summary>The floor runs this far beyond the design view on every side, so odd window shapes never show its
    /// edge.</summary>
    private const float FloorMargin = 6f;

    private static readonly Color rimColor = new(0.93f, 0.9f, 0.86f);

    /// <summary>The orthographic camera straight above the field's centre.</summary>
    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, FieldFrame.CameraY, FieldFrame.CenterZ);
        camera.OrthographicSize = FieldFrame.HalfHeight;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.ClearToColor = true;
        camera.BackgroundColor = new Color(0.55f, 0.72f, 0.86f);
        camera.LookDown();
        return camera;
    }

    /// <summary>A warm key light from the upper left and a cool, bright ambient.</summary>
    private static void BuildLight()
    {
        RenderSettings.AmbientColor = new Color(0.52f, 0.58f, 0.69f);
        RenderSettings.GroundAmbientColor = new Color(0.38f, 0.35f, 0.38f);
        var light = new GameObject("Key Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.65f;
        light.ShadowStrength = 0.65f;
    }

    /// <summary>The floor: a collider slab under the whole view and beyond, a plain skirt in the theme's lower
    /// colour, and the theme's picture laid exactly over the design view.</summary>
    private static GameObject BuildFloor()
    {
        var floor = new GameObject("Floor") { Layer = FieldLayer };
        float halfWidth = FieldFrame.DesignHalfWidth + FloorMargin;
        float minZ = FieldFrame.BottomZ - FloorMargin, maxZ = FieldFrame.TopZ + FloorMargin;
        floor.AddComponent(new BoxCollider
        {
            Size = new Vector3(2f * halfWidth, 2f, maxZ - minZ),
            Center = new Vector3(0f, FieldFrame.FloorY - 1f, (minZ + maxZ) / 2f),
        });

        var picture = Inventory.Instance?.currentBackgroundSprite;
        var skirtMaterial = new Material("Floor skirt") { Color = SkirtColor(picture) };
        skirtMaterial.SetFloat("_Specular", 0.03f);
        var skirt = floor.AddComponent<MeshRenderer>();
        skirt.Mesh = FloorQuad("Floor skirt", -halfWidth, halfWidth, minZ, maxZ, FieldFrame.FloorY - 0.01f);
        skirt.SharedMaterial = skirtMaterial;
        skirt.CastShadows = false;

        var backdrop = new GameObject("Backdrop", floor.Transform) { Layer = FieldLayer };
        var material = new Material("Backdrop") { Color = picture is null ? new Color(0.94f, 0.9f, 0.83f) : Color.White, Texture = picture };
        material.SetFloat("_Specular", 0.03f);
        var renderer = backdrop.AddComponent<MeshRenderer>();
        renderer.Mesh = FloorQuad("Backdrop", -FieldFrame.DesignHalfWidth, FieldFrame.DesignHalfWidth, FieldFrame.BottomZ, FieldFrame.TopZ, FieldFrame.FloorY);
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        floor.AddComponent(new FloorTheme { picture = renderer, skirt = skirt });
        return floor;
    }

    /// <summary>Side walls (moved to the screen's edges by the wall manager), the front wall group at both ends of
    /// the view and along the field's own edges, and the invisible lid. The walls are barely visible rims: their colliders stand up to the lid.</summary>
    private static (Transform Left, Transform Right, Transform Front) BuildWalls(bool gateAtBottom)
    {
        var rim = new Material("Rim") { Color = rimColor };
        rim.SetFloat("_Specular", 0.05f);
        float height = FieldFrame.LidY - FieldFrame.FloorY;
        float centreY = FieldFrame.FloorY + height / 2f;
        float length = FieldFrame.TopZ - FieldFrame.BottomZ + 2f * FloorMargin;
        Transform Side(string name, float side)
        {
            var wall = new GameObject(name) { Layer = FieldLayer };
            wall.Transform.Position = new Vector3(side * (FieldFrame.DesignHalfWidth + FieldFrame.WallThickness / 2f), centreY, FieldFrame.CenterZ);
            wall.Transform.LocalScale = new Vector3(FieldFrame.WallThickness, height, length);
            wall.AddComponent(new BoxCollider { Size = Vector3.One });
            AddRim(wall.Transform, rim);
            return wall.Transform;
        }
        var left = Side("Left Wall", -1f);
        var right = Side("Right Wall", 1f);

        var front = new GameObject("Front Walls") { Layer = FieldLayer };
        float width = 2f * (FieldFrame.DesignHalfWidth + FloorMargin);
        foreach (var (name, z) in new[] { ("Bottom Wall", FieldFrame.BottomZ - FieldFrame.WallThickness / 2f + WallManager.padding), ("Top Wall", FieldFrame.TopZ + FieldFrame.WallThickness / 2f - WallManager.padding) })
            FrontWall(front.Transform, name, 0f, width, z, rim);

        // The field's own edges: one wall along the HUD's header, so that no item comes to rest under it, and one on
        // each side of the gate along its mouth, so that none rests in the corners under the power-up buttons.
        float towardHud = gateAtBottom ? 1f : -1f;
        FrontWall(front.Transform, WallManager.HudWallName, 0f, width, FieldFrame.HudEdgeZ(gateAtBottom) + towardHud * FieldFrame.WallThickness / 2f, rim,
            -towardHud);
        float mouth = FieldFrame.GateMouthZ(gateAtBottom);
        float outer = FieldFrame.DesignHalfWidth + FloorMargin;
        // The corners are filled solid from the mouth to beyond the screen's edge: there is no pocket to land in.
        float cornerDepth = FieldFrame.GateBand + FieldFrame.WallThickness;
        foreach (float side in new[] { -1f, 1f })
        {
            FrontWall(front.Transform, side < 0 ? "Gate Wall Left" : "Gate Wall Right", side * (FieldFrame.GateHalfWidth + outer) / 2f,
                outer - FieldFrame.GateHalfWidth, mouth - towardHud * cornerDepth / 2f, rim, towardHud, cornerDepth);
        }

        var lid = new GameObject("Lid", front.Transform) { Layer = FieldLayer };
        lid.Transform.Position = new Vector3(0f, FieldFrame.LidY + FieldFrame.WallThickness / 2f, FieldFrame.CenterZ);
        lid.AddComponent(new BoxCollider { Size = new Vector3(width, FieldFrame.WallThickness, length) });
        return (left, right, front.Transform);
    }

    /// <param name="inward">Towards the field along z (±1): the rim is then only a thin strip on the wall's inner
    /// face; 0 keeps the wall's whole footprint.</param>
    private static void FrontWall(Transform group, string name, float x, float width, float z, Material rim, float inward = 0f,
        float depth = FieldFrame.WallThickness)
    {
        float height = FieldFrame.LidY - FieldFrame.FloorY;
        var wall = new GameObject(name, group) { Layer = FieldLayer };
        wall.Transform.Position = new Vector3(x, FieldFrame.FloorY + height / 2f, z);
        wall.Transform.LocalScale = new Vector3(width, height, depth);
        wall.AddComponent(new BoxCollider { Size = Vector3.One });
        var strip = AddRim(wall.Transform, rim);
        if (inward != 0f)
        {
            // Local units of the wall: a strip 0.18 world units deep.
            float strip01 = 0.18f / depth;
            strip.LocalScale = strip.LocalScale with { Z = strip01 };
            strip.LocalPosition = strip.LocalPosition with { Z = inward * (0.5f - strip01 / 2f) };
            // A line on the floor that casts a shadow reads as a ledge; this one only marks the edge.
            if (strip.GameObject.GetComponent<MeshRenderer>() is { } line)
                line.CastShadows = false;
        }
    }

    /// <summary>The visible part of a wall: a low strip on the floor along its inner face, so the wall reads as a
    /// rim while its collider stands tall.</summary>
    private static Transform AddRim(Transform wall, Material material)
    {
        var rim = new GameObject("Rim", wall) { Layer = FieldLayer };
        float height = FieldFrame.LidY - FieldFrame.FloorY;
        // Local units of the wall: the rim keeps the wall's footprint and is 0.35 world units tall.
        float rimHeight = 0.35f / height;
        rim.Transform.LocalPosition = new Vector3(0f, -0.5f + rimHeight / 2f, 0f);
        var renderer = rim.AddComponent<MeshRenderer>();
        renderer.Mesh = UnitBox();
        renderer.SharedMaterial = material;
        rim.Transform.LocalScale = new Vector3(1f, rimHeight, 1f);
        return rim.Transform;
    }

    private static Color SkirtColor(PixelImage? picture)
    {
        if (picture is null || picture.Width == 0 || picture.Height == 0)
            return new Color(0.9f, 0.86f, 0.8f);
        return picture[picture.Width / 2, picture.Height - 1].ToColor();
    }

    /// <summary>A horizontal rectangle facing up, its texture running from (0, 0) at the far top-left corner of the
    /// view to (1, 1) at the near bottom-right, as a portrait picture is laid out.</summary>
    private static Mesh FloorQuad(string name, float minX, float maxX, float minZ, float maxZ, float y)
    {
        Vector3[] positions = [new(minX, y, maxZ), new(maxX, y, maxZ), new(maxX, y, minZ), new(minX, y, minZ)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var white = new Color32(255, 255, 255);
        return new Mesh(name, positions, normals, uvs, [white, white, white, white], [0, 1, 2, 0, 2, 3]);
    }

    private static Mesh? unitBox;

    private static Mesh UnitBox()
    {
        if (unitBox is not null)
            return unitBox;
        var builder = new Engine.Geometry.MeshBuilder();
        builder.Add(Engine.Geometry.Primitives.Box(Vector3.One), Matrix4x4.Identity, new Color32(255, 255, 255));
        return unitBox = builder.ToMesh("Unit box");
    }
}
