/*
 * Builds the bonus bar in a loaded scene, presses its help button and follows the help popup from
 * opening to unloading. Presses go through the rig's InFrame, and the steps after them give the
 * scene changes time to happen.
 */
using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Tests.App;
using Mivora.UI;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

/// <summary>The bonus help popup, opened from the bonus bar's help button.</summary>
[Collection("Sequential")]
public sealed class BonusHelpPopupTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheBarsHelpButton_OpensThePopup_WhichExplainsTheFourBonuses_AndClosesAgain()
    {
        BonusManager bar = null!;
        // The bar is used on the next line, so this callback has to run before LoadScene returns.
        rig.Game.Host.LoadScene("Game", _ => bar = BonusManager.Build(UiKit.Current.Canvas("HUD").Transform));
        bar.progressPanel!.SetActive(true);
        var help = bar.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "icon.help");

        rig.InFrame(() => help.Press());
        rig.Game.Step(2);

        var popup = rig.Find<BonusHelpPopup>()!;
        Assert.True(rig.Loaded(Scenes.BonusHelp));
        var texts = popup.GameObject.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Contains("BONUS", texts);
        Assert.All(BonusHelpPopup.BonusTexts, t => Assert.Contains(t, texts));
        // The exact count catches a repeated picture as well as a missing one, though not which of
        // the four names it belongs to.
        Assert.Equal(4, popup.GameObject.GetComponentsInChildren<Image>().Count(i => i.Name is "star" or "coin" or "icon.colorfilter" or "icon.bomb"));

        rig.InFrame(popup.OnCloseClick);
        rig.Game.Step(3);
        Assert.False(rig.Loaded(Scenes.BonusHelp));
    }
}
