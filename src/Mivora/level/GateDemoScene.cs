/*
 * Sets up a small stage around one gate and plays a fixed sequence on it. Build creates the
 * camera, light, floor, gate and target bar, then hands the gate, camera and bar to a Demo
 * component, whose Start runs the sequence as a routine. Play lays out items from the catalogue,
 * puts one in the gate, offers its partner and ends with the winning effects, with timed waits
 * between the steps. Build and Play both read the gate's side from the player's setting, so it
 * must not change while the demo runs.
 */
using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>The gate on its own (<c>--scene gate</c>, <c>--gate top</c> for the top layout): a floor at the game's
/// height, a few items, one of them waiting in the gate and its partner flying in, to judge the gate's look, its
/// slots and its trapdoor.</summary>
public static class GateDemoScene
{
    public const string Name = "gate";

    /// <summary>
    /// Passes Build as a delegate, so registering creates no objects.
    /// </summary>
    public static void Register() => DevScenes.Add(Name, Build);

    public static void Build(Scene scene)
    {
        bool bottom = PlayerSetting.GateAtBottom;
        RenderSettings.AmbientColor = new Color(0.5f, 0.56f, 0.67f);
        RenderSettings.GroundAmbientColor = new Color(0.36f, 0.33f, 0.36f);
        RenderSettings.Backdrop = (new Color(0.75f, 0.88f, 1f), new Color(0.48f, 0.72f, 0.95f));
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, 7);
        camera.OrthographicSize = 9.2f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        // Shows every layer except UIObject3D.
        camera.CullingMask = new LayerMask(~(1 << GameLayers.UIObject3D));
        camera.LookDown();
        var light = new GameObject("Key Light").AddComponent<Light>();
        light.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, -0.55f), Vector3.UnitY);
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.65f;
        light.ShadowStrength = 0.7f;

        var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
        var floorBuilder = new Engine.Geometry.MeshBuilder();
        floorBuilder.Add(Engine.Geometry.Primitives.Box(new Vector3(11f, 1f, 19f)), Engine.Geometry.PartTransform.At(Vector3.Zero), new Color(0.94f, 0.89f, 0.81f));
        floor.Mesh = floorBuilder.ToMesh("Floor");
        floor.SharedMaterial = new Material("Floor");
        // The box is 1 high and centred half a unit below FloorY, so its top lies exactly at
        // FloorY, where the gate's basket stands.
        floor.Transform.Position = new Vector3(0f, GateArt.FloorY - 0.5f, 7f);
        floor.ReceiveShadows = true;
        floor.CastShadows = false;
        floor.GameObject.AddComponent(new BoxCollider { Size = new Vector3(11f, 1f, 19f) });

        var collector = Collector.Build(bottom);
        var canvas = UI.UiKit.Current.Canvas("HUD");
        var bar = UI.UiKit.Node("Bar Anchor", canvas.Transform, new Vector2(0.5f, bottom ? 0.9f : 0.1f), TargetManager.BarSize);
        var targets = TargetManager.Build(bar.Transform);
        var stage = new GameObject("Items");
        stage.AddComponent(new Demo { Collector = collector, Camera = camera, Targets = targets });
    }

    private sealed class Demo : Component
    {
        public Collector? Collector { get; init; }

        public Camera? Camera { get; init; }

        public TargetManager? Targets { get; init; }

        protected override void Start() => StartRoutine(Play());

        private IEnumerator Play()
        {
            // Without game data the list is empty, so the count check below also covers that case
            // and the stage stays without items.
            var templates = GameData.Instance?.gameStock.spawnItems.OfType<Item>().ToList() ?? [];
            if (templates.Count < 4 || Collector is null)
            {
                Log.Warning("gg: gate demo: the catalogue has no item templates");
                yield break;
            }
            if (Targets is not null)
            {
                // These are the template indices of the first three items dealt below (i * 7 for i
                // = 0, 1, 2), wrapped the same way, so the bar shows items that lie on the floor.
                foreach (int i in new[] { 0, 7, 14 })
                    Targets.AddItem(templates[i % templates.Count], templates[i % templates.Count].id);
                Targets.OnCollected(templates[0], 0);
            }
            var made = new List<Item>();
            for (int i = 0; i < 12; i++)
            {
                // Steps of 7 mix the kinds: with 20 templates the order is 0, 7, 14, 1, 8 and so
                // on. Item 0 comes from template 0 whatever the count, and the partner below
                // relies on that.
                var template = templates[(i * 7) % templates.Count];
                var item = GameObject.Instantiate(template, Transform);
                // Four columns 2.3 apart from x = -3.5 and three rows 3 apart from z = 3.5; item 5
                // lands at x = -1.2, z = 6.5.
                item.Init(1f, null, null, template.id, Collector, new Vector3(-3.5f + (i % 4) * 2.3f, -2f, 3.5f + (i / 4) * 3f), null, Camera, null);
                made.Add(item);
            }
            yield return Wait.Seconds(1.2f);
            var partner = GameObject.Instantiate(templates[0], Transform);
            // Same id as made[0], so the two make a pair. At z = 11.5 it starts outside the
            // trigger volume of either gate side.
            partner.Init(1f, null, null, templates[0].id, Collector, new Vector3(3f, -2f, 11.5f), null, Camera, null);
            Collector.SetLastHoldingItem(made[0]);
            // 0.8 from the slots towards the field is still behind the mouth, which is 1.5 away,
            // so the item lies within the trigger volume.
            made[0].Transform.Position = new Vector3(0.4f, -2f, GateArt.SlotZ(PlayerSetting.GateAtBottom) + (PlayerSetting.GateAtBottom ? 0.8f : -0.8f));
            yield return Wait.Seconds(1.5f);
            Collector.SetLastHoldingItem(partner);
            // Offered by a direct call, as a hint would do it, because the partner is not in the
            // gate's zone.
            Collector.TryToCollect(partner, true);
            yield return Wait.Seconds(1.2f);
            // As after a win: the pair goes, the gate opens for the sweep and the fireworks go up.
            Collector.OnMatched();
            yield return Wait.Seconds(0.8f);
            Collector.Lock();
            Collector.OpenGate(made.Count);
            Collector.PlayWinningAnimation();
        }
    }
}
