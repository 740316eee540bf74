/*
 * Checks when the rating popup may be shown and what each answer leads to. Opening it stores the
 * day, which blocks it until the date changes; sending five stars opens the store and stores a
 * lasting mark. The tests move the rig's clock forward to reach the next day and count OpenURL
 * signals instead of opening a store.
 */
using Mivora.App;
using Mivora.Engine.Storage;
using Mivora.Tests.App;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class RatePopupTests : IDisposable
{
    private readonly FlowRig rig = new(startLoader: false);
    private readonly object listener = new();
    private int storeOpenings;

    public RatePopupTests() => EventHub.Subscribe<Signal.OpenURL>(_ => storeOpenings++, listener);

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        rig.Dispose();
    }

    private RatePopup Open()
    {
        rig.InFrame(() => SceneHelper.ShowPopup(Scenes.Rate));
        rig.Game.Step(2);
        return rig.Find<RatePopup>()!;
    }

    private void NextDay() => rig.Game.Clock.Advance(TimeSpan.FromDays(1));

    private bool Closed() => !rig.Loaded(Scenes.Rate);

    [Fact]
    public void ShowingIt_KeepsItAwayForTheRestOfTheDay_ButNotTheNext()
    {
        Assert.True(RatePopup.CanShow());
        var popup = Open();
        Assert.False(RatePopup.CanShow());
        // The day is stored on opening, before any answer, so leaving without one also uses up the
        // day.
        Assert.Equal(rig.Game.Clock.Now.ToString("yyyyMMdd"), Prefs.GetString(RatePopup.ShowRatePopupDayKey));
        // With no star chosen there is nothing to send, so the button is disabled and its text
        // takes the disabled colour.
        Assert.False(popup.rateButton!.Interactable);
        Assert.Equal(RatePopup.DisabledTextColor, popup.rateText!.Color);

        rig.InFrame(popup.OnNoClick);
        rig.Game.Step(3);
        Assert.True(Closed());
        NextDay();
        Assert.True(RatePopup.CanShow());
    }

    /// <summary>
    /// Stars are numbered from 0, so 3 means four stars, the highest rating that does not open the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void FewerThanFiveStars_OnlyClose_AndMayAskAgainTomorrow(int star)
    {
        var popup = Open();
        rig.InFrame(() => popup.OnStarClick(star));
        Assert.True(popup.rateButton!.Interactable);
        Assert.Equal(RatePopup.EnabledTextColor, popup.rateText!.Color);
        var filled = popup.starSprites[0];
        // Stars up to the chosen one are filled: for 2 the pattern is true, true, true, false,
        // false.
        Assert.Equal(Enumerable.Range(0, 5).Select(j => j <= star), popup.stars.Select(s => s.Sprite == filled));

        rig.InFrame(popup.Rate);
        rig.Game.Step(3);
        Assert.True(Closed());
        Assert.Equal(0, storeOpenings);
        // Without this key the block lasts just for the stored day.
        Assert.False(Prefs.HasKey(RatePopup.RatedKey));
        NextDay();
        Assert.True(RatePopup.CanShow());
    }

    [Fact]
    public void FiveStars_OpenTheStoreOnce_AndNeverAskAgain()
    {
        var popup = Open();
        rig.InFrame(() =>
        {
            popup.OnStarClick(1);
            // The later choice replaces the earlier one, so all five stars are filled and the
            // rating counts as five.
            popup.OnStarClick(4);
        });
        Assert.All(popup.stars, s => Assert.Equal(popup.starSprites[0], s.Sprite));

        rig.InFrame(() =>
        {
            popup.Rate();
            // The second call meets a popup that is already closing and must not open the store
            // again.
            popup.Rate();
        });
        rig.Game.Step(3);
        Assert.True(Closed());
        Assert.Equal(1, storeOpenings);
        Assert.Equal(1, Prefs.GetInt(RatePopup.RatedKey));
        NextDay();
        Assert.False(RatePopup.CanShow());
    }

    [Fact]
    public void AStarOutOfRange_ChangesNothing()
    {
        var popup = Open();
        // Five is one past the last star, index 4; the choice must stay at -1, meaning none.
        rig.InFrame(() => popup.OnStarClick(5));
        Assert.False(popup.rateButton!.Interactable);
        Assert.Equal(-1, popup.ChosenIndex);
    }
}
