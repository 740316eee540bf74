/*
 * Checks the behaviour shared by popups: opening and closing through SceneHelper, the appearance
 * animations, and keyboard and pointer input. The constructor registers a small TestPopup under
 * three of the game's scene names, with or without a dim backdrop. ShowPopup only asks for a
 * scene, so tests step the game before they fetch the popup with Find. The list in
 * SceneHelper.showingPopups changes at once, while scenes load and unload in later steps, and
 * several tests depend on that gap.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;
using Mivora.Engine.UI;
using Mivora.Tests.Helpers;
using Mivora.UI;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class PopupTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// Pause and Setting have a backdrop and Shop has none, because ShowWithDelay runs differently
    /// in the two cases; tests choose a name accordingly.
    /// </summary>
    public PopupTests()
    {
        Register(Scenes.Pause, dim: true);
        Register(Scenes.Shop, dim: false);
        Register(Scenes.Setting, dim: true);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A popup with a dim backdrop (or none), a panel and a main button, as the catalogue's scenes have.</summary>
    private sealed class TestPopup : PopupBase
    {
        public Button? Main { get; set; }

        public int MainPresses { get; set; }

        /// <summary>
        /// Tells the base class which button Enter should press.
        /// </summary>
        protected override Button? MainButton => Main;
    }

    private void Register(string name, bool dim) => game.Loop.Scenes.Register(name, _ =>
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(name, sortingOrder: 10);
        var popup = canvas.GameObject.AddComponent<TestPopup>();
        // Without a backdrop dimPanel stays null, which is how the Shop popup represents the plain
        // case.
        if (dim)
            popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(800f, 600f));
        popup.popupPanel = panel.GameObject;
        popup.Main = kit.Button(panel.Transform, "OK", Mivora.UI.Art.UiColor.Green, new Vector2(300f, 120f));
        popup.Main.OnClick.AddListener(() => popup.MainPresses++);
    });

    /// <summary>
    /// A closed popup's scene can still be loaded beside its reopened one, so the last match is the
    /// newest. Single throws unless that scene holds exactly one TestPopup.
    /// </summary>
    private TestPopup Find(string name) =>
        game.Loop.Scenes.LoadedScenes.Last(s => s.Name == name).FindAll<TestPopup>().Single();

    [Fact]
    public void ShowPopup_Twice_OpensThePopupOnce()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        // No step lies between the calls, so the second is refused on the strength of the open
        // list and not of a loaded scene.
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        Assert.Equal([Scenes.Pause], SceneHelper.showingPopups);
        Assert.Single(game.Loop.Scenes.LoadedScenes, s => s.Name == Scenes.Pause);
        Assert.True(SceneHelper.IsShowingPopup);
    }

    [Fact]
    public void UnknownPopup_IsLogged_AndNothingOpens()
    {
        using var log = Log.Record();
        SceneHelper.ShowPopup("NoSuchPopup");
        Assert.Empty(SceneHelper.showingPopups);
        // The name must turn up in the log exactly once, so a failed request is neither silent nor
        // repeated.
        Assert.Equal(1, log.Count("NoSuchPopup"));
    }

    [Fact]
    public void Hide_LeavesTheOpenList_AndFiresItsSignal_InTheSameStep_WhileTheSceneStillExists()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        var popup = Find(Scenes.Pause);
        // Starts false and is set inside the handler, so the test also fails if the signal does
        // not fire.
        bool resumedWhileOpen = false;
        // Captures the order a handler may rely on: the popup is already off the open list, but
        // its object still exists.
        EventHub.SubscribeManually<Signal.GameRequireResume>(_ => resumedWhileOpen = !SceneHelper.IsShowingPopup && !popup.IsDestroyed);
        popup.Hide<Signal.GameRequireResume>();
        Assert.True(resumedWhileOpen);
        Assert.Empty(SceneHelper.showingPopups);
        game.Step();
        Assert.True(popup.IsDestroyed);
        Assert.DoesNotContain(game.Loop.Scenes.LoadedScenes, s => s.Name == Scenes.Pause);
    }

    [Fact]
    public void HideWithAnEnumSignal_FiresItOnce_EvenWhenAskedTwice()
    {
        SceneHelper.ShowPopup(Scenes.Shop);
        game.Step();
        int fired = 0;
        EventHub.Subscribe(EnumSignal.CloseShop, () => fired++);
        var popup = Find(Scenes.Shop);
        popup.Hide(EnumSignal.CloseShop);
        popup.Hide(EnumSignal.CloseShop);
        // A third way to close the same popup; its callback would raise the count to 2 if it ran.
        SceneHelper.CloseCurrentScene(popup, () => fired++);
        game.Step(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void PopupClosedJustNow_CanOpenAgain_WhileItsOldSceneUnloads()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        var old = Find(Scenes.Pause);
        old.ClosePopup();
        // Reopens before any step, while the old scene is still loaded. The name must be accepted
        // because closing has already taken it off the list.
        SceneHelper.ShowPopup(Scenes.Pause);
        Assert.Equal([Scenes.Pause], SceneHelper.showingPopups);
        game.Step(2);
        Assert.True(old.IsDestroyed);
        Assert.False(Find(Scenes.Pause).IsDestroyed);
    }

    [Fact]
    public void Show_PopsThePanelInFromSevenTenths_WithAnOvershoot()
    {
        SceneHelper.ShowPopup(Scenes.Shop);
        game.Step();
        var popup = Find(Scenes.Shop);
        var panel = popup.popupPanel!.Transform;
        // TestPopup does not animate by itself, so the test starts the animation and can read its
        // first value before any step.
        popup.Show();
        Assert.Equal(0.7f, panel.LocalScale.X);
        float peak = 0f;
        // The overshoot lasts only a few frames, so the largest scale is tracked at each step
        // instead of being read at the end.
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            peak = Math.Max(peak, panel.LocalScale.X);
        }
        Assert.True(peak > 1.01f, $"the pop-in peaked at {peak}");
        Assert.Equal(1f, panel.LocalScale.X, 0.001);
    }

    [Fact]
    public void ShowWithDelay_WithABackdrop_FadesItToEightTenths_BeforeThePanelPopsIn()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        var popup = Find(Scenes.Pause);
        popup.ShowWithDelay(0.5f);
        Assert.False(popup.popupPanel!.ActiveSelf);
        Assert.Equal(0f, popup.dimPanel!.Alpha);
        game.Host.StepSeconds(0.25f);
        // Halfway through the delay the fade must be under way; the wide range leaves room for
        // easing, where a linear fade would give 0.4.
        Assert.InRange(popup.dimPanel.Alpha, 0.2f, 0.75f);
        Assert.False(popup.popupPanel.ActiveSelf);
        // At 0.55 seconds the fade has just ended and the panel has just begun to grow, hence
        // active but below full size.
        game.Host.StepSeconds(0.3f);
        Assert.Equal(0.8f, popup.dimPanel.Alpha, 0.001);
        Assert.True(popup.popupPanel.ActiveSelf);
        Assert.True(popup.popupPanel.Transform.LocalScale.X < 1f);
        game.Host.StepSeconds(0.35f);
        Assert.Equal(1f, popup.popupPanel.Transform.LocalScale.X, 0.001);
    }

    [Fact]
    public void ShowWithDelay_WithoutABackdrop_GrowsThePanelHidden_AndShowsItAfterTheDelay()
    {
        SceneHelper.ShowPopup(Scenes.Shop);
        game.Step();
        var popup = Find(Scenes.Shop);
        popup.ShowWithDelay(0.5f);
        // The panel reaches full size while inactive, so no growth is seen when it appears.
        game.Host.StepSeconds(0.35f);
        Assert.Equal(1f, popup.popupPanel!.Transform.LocalScale.X, 0.001);
        Assert.False(popup.popupPanel.ActiveSelf);
        // At 0.75 seconds it is still hidden and at 0.85 it is shown, later than the 0.5 second
        // delay alone; this fits a delay that begins after the growth.
        game.Host.StepSeconds(0.4f);
        Assert.False(popup.popupPanel.ActiveSelf);
        game.Host.StepSeconds(0.1f);
        Assert.True(popup.popupPanel.ActiveSelf);
    }

    [Fact]
    public void ShowWithDim_DarkensTheBackdrop_ThenPopsThePanelIn()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        var popup = Find(Scenes.Pause);
        popup.ShowWithDim();
        game.Host.StepSeconds(0.5f);
        Assert.False(popup.popupPanel!.ActiveSelf);
        // By 0.65 seconds the backdrop is fully opaque, unlike the 0.8 that ShowWithDelay stops
        // at.
        game.Host.StepSeconds(0.15f);
        Assert.Equal(1f, popup.dimPanel!.Alpha, 0.001);
        Assert.True(popup.popupPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_ClosesOnlyTheTopPopup_AndEnterPressesItsMainButton()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        // Opened second, so Setting is on top and must be the one to receive the keys.
        SceneHelper.ShowPopup(Scenes.Setting);
        game.Step();
        var pause = Find(Scenes.Pause);
        var setting = Find(Scenes.Setting);
        game.Host.Input.PressKey(Key.Enter);
        game.Step();
        Assert.Equal(1, setting.MainPresses);
        Assert.Equal(0, pause.MainPresses);
        game.Host.Input.PressKey(Key.Escape);
        game.Step();
        Assert.Equal([Scenes.Pause], SceneHelper.showingPopups);
        // Once Setting has closed, Pause becomes the top popup and the same key reaches it.
        game.Host.Input.PressKey(Key.Escape);
        game.Step();
        Assert.Empty(SceneHelper.showingPopups);
    }

    [Fact]
    public void OpenPopup_KeepsPressesFromTheField()
    {
        SceneHelper.ShowPopup(Scenes.Pause);
        game.Step();
        game.Host.Input.PointerDown(new Vector2(20f, 20f));
        game.Step();
        // This flag tells the game that a press belongs to the interface and not to the field
        // below.
        Assert.True(game.Loop.Input.PointerOverInterface);
        // Releases the pointer so that the press does not stay held.
        game.Host.Input.PointerUp();
        game.Step();
    }
}
