/*
 * Assembles the gallery screen and registers it, alone or with its popup, as scenes that can be
 * opened by name. Build lays down a canvas, a backdrop, a title and a vertical column, then makes
 * five panels with Section and passes each returned body to the method that fills it. The order of
 * those calls is the order down the screen. The popup variant runs the same Build and adds an
 * object whose Start opens the popup.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.UI.Art;
using Mivora.UI.Screens;

namespace Mivora.UI.Gallery;

/// <summary>The "ui-gallery" scene: every widget, many sprites and every interface animation on one screen, for
/// looking at the toolkit and for screenshots.</summary>
public static partial class UiGallery
{
    public const string SceneName = "ui-gallery";

    /// <summary>The gallery with its sample popup open.</summary>
    public const string WithPopupSceneName = "ui-gallery-popup";

    /// <summary>Makes the scenes known to <c>--scene</c>.</summary>
    public static void Register()
    {
        DevScenes.Add(SceneName, Build);
        DevScenes.Add(WithPopupSceneName, scene =>
        {
            Build(scene);
            // Only adds the opener; the popup itself waits for the component's Start, after the
            // gallery has been built.
            new GameObject("Opener").AddComponent<PopupOpener>();
        });
        DevScenes.Add(GalleryPopup.SceneName, GalleryPopup.Build);
    }

    /// <summary>Opens the sample popup once the scene runs.</summary>
    private sealed class PopupOpener : Component
    {
        protected override void Start() => SceneHelper.ShowPopup(GalleryPopup.SceneName);
    }

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas("Gallery");
        var root = canvas.Transform;
        ScreenArt.Backdrop(root);
        UiKit.Label(root, "Interface gallery", 76f, new Vector2(1000f, 100f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        var column = UiKit.Fill("Column", root);
        // Leaves 150 units at the top, clear of the title, which is 100 high and set 40 down.
        column.OffsetMax = new Vector2(-30f, -150f);
        column.OffsetMin = new Vector2(30f, 30f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        // The five heights add up to 1644, and four gaps of 24 make 1740, so a taller section
        // needs that much more room in the column.
        ButtonsSection(kit, Section(kit, column.Transform, "Buttons", 330f));
        TextSection(kit, Section(kit, column.Transform, "Text", 290f));
        ValuesSection(kit, Section(kit, column.Transform, "Bars, switches and fills", 270f));
        ListSection(kit, Section(kit, column.Transform, "Level list", 390f));
        var effects = Section(kit, column.Transform, "Icons, animations and effects", 364f);
        // Clips the particles and moving parts to the body, so they do not spill over neighbouring
        // sections.
        effects.GameObject.AddComponent<RectMask2D>();
        EffectsSection(kit, effects);
    }

    /// <summary>A titled panel of a fixed height in the gallery's column.</summary>
    private static Transform Section(UiKit kit, Transform column, string title, float height)
    {
        var panel = kit.Panel(column, new Vector2(1000f, height));
        panel.GameObject.Name = title;
        panel.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        UiKit.Label(panel.Transform, title, 40f, new Vector2(900f, 50f), new Vector2(0f, 1f), new Vector2(36f, -18f))
            .Alignment = UiAlignment.MiddleLeft;
        var body = UiKit.Fill("Body", panel.Transform);
        // The insets take 26 below and 74 above, where the title sits, so the body is 100 shorter
        // than the panel: a height of 330 leaves 230 for content.
        body.OffsetMin = new Vector2(30f, 26f);
        body.OffsetMax = new Vector2(-30f, -74f);
        return body.Transform;
    }

}
