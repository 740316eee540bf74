/*
 * Lays out the start-up screen and wires the components behind it, without loading anything
 * itself. Register hands Build to the scene manager under the Loading name. Build makes the
 * visuals first, because SceneLoadingProgress is then given the bar, the label and the AppManager.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.UI.Art;

namespace Mivora.UI.Screens;

/// <summary>Builds the "Loading" scene: the start-up work and its progress bar.</summary>
public static class LoadingScreen
{
    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Loading, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Loading, sortingOrder: 50);
        var root = UiKit.Fill("Root", canvas.Transform);
        ScreenArt.Backdrop(root.Transform);
        ScreenArt.Title(kit, root.Transform, new Vector2(0f, -520f));
        // The bar, percent and caption share a bottom-centre anchor, so their y offsets stack
        // them: percent at 360, bar at 470, caption at 560.
        var bar = kit.Bar(root.Transform, new Vector2(720f, 64f), 0f, interactive: false, green: true,
            new Vector2(0.5f, 0f), new Vector2(0f, 470f));
        var percent = UiKit.Label(root.Transform, "", 64f, new Vector2(600f, 90f), new Vector2(0.5f, 0f), new Vector2(0f, 360f));
        UiKit.Label(root.Transform, "Loading", 48f, new Vector2(600f, 70f), new Vector2(0.5f, 0f), new Vector2(0f, 560f),
            Palette.Blue.Light);

        // These components sit on the canvas object or a child beside Root, so deactivating Root
        // alone leaves them active.
        var work = canvas.GameObject;
        var config = work.AddComponent<ConfigLoader>();
        var checker = new GameObject("Analytics check", work.Transform).AddComponent<ServiceDependencyChecker>();
        var app = work.AddComponent<AppManager>();
        app.configLoader = config;
        app.serviceDependencyChecker = checker;
        var progress = work.AddComponent<SceneLoadingProgress>();
        progress.loadedText = percent;
        progress.slider = bar;
        progress.appManager = app;
        progress.root = root.GameObject;
    }
}
