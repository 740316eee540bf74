/*
 * Opens the last-level popup through EndPopupRig with a win parameter of -1, for which all stars
 * stay hidden, then double-presses its button and expects a single lobby request and a closed
 * popup.
 */
using Mivora.App;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class LastLevelPopupTests : IDisposable
{
    private readonly EndPopupRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WinningTheLastLevel_ShowsNoStars_AndItsButtonReturnsToTheLobbyOnce()
    {
        var popup = rig.Show<LastLevelPopup>(Scenes.LastLevel, 2f, new WinPopupParam(-1, false));
        Assert.All(popup.rectStars, s => Assert.False(s.ActiveSelf));
        rig.DoublePress(popup.submitButton!);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireShopLobby)));
        Assert.False(rig.Open(Scenes.LastLevel));
    }
}
