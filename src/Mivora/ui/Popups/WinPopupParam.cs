namespace Mivora.UI.Popups;

/// <summary>What the game screen tells the win and last-level popups.</summary>
public sealed class WinPopupParam
{
#pragma warning disable IDE1006 // the names the popups know them by
    /// <summary>True when the level was an earlier one played again: no coins are offered.</summary>
    public bool levelPlayed;

    /// <summary>Stars to show; the game passes −1 for none.</summary>
    public int stars;

    public bool gotNewChest;
#pragma warning restore IDE1006

    public WinPopupParam(int stars, bool played)
    {
        this.stars = stars;
        levelPlayed = played;
    }

    public WinPopupParam(int stars, bool played, bool gotNewChest)
        : this(stars, played) => this.gotNewChest = gotNewChest;
}
