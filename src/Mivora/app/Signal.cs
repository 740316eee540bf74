using System.Numerics;

namespace Mivora.App;

/// <summary>The typed signals of the game. Each firing makes a fresh record; listeners subscribe by exact type.</summary>
public static partial class Signal
{
    /// <summary>Base of the signals that send the player away from the app; never fired itself.</summary>
    public record OffScreen;

    /// <summary>A rewarded video or a native ad's page is about to take the screen.</summary>
    public sealed record ShowAds : OffScreen;

    /// <summary>The store page is about to open.</summary>
    public sealed record OpenURL : OffScreen;

    /// <summary>The game-services screen is about to show.</summary>
    public sealed record ActiveGameService : OffScreen;

    /// <summary>A rewarded video closed, watched to the end or not; <see cref="id"/> is its product id, so a screen
    /// can tell its own video from one another screen asked for.</summary>
    public sealed record CloseAds
    {
        public readonly string id;

        public CloseAds(string id)
        {
            this.id = id;
        }

        public bool Equals(string other) => id == other;
    }

    /// <summary>A rewarded video opened and took the screen.</summary>
    public sealed record RewardAdLoaded;

    /// <summary>A rewarded video earned its reward; <see cref="id"/> is the product id.</summary>
    public sealed record RewardAdsItem
    {
        public readonly string id;

        public RewardAdsItem(string id)
        {
            this.id = id;
        }

        public bool Equals(string other) => id == other;
    }

    /// <summary>A rewarded video could not be shown; <see cref="id"/> is the product id that asked for it.</summary>
    public sealed record RewardAdsShowFail
    {
        public readonly string id;

        public RewardAdsShowFail(string id)
        {
            this.id = id;
        }

        public bool Equals(string other) => id == other;
    }

    /// <summary>A call into an outside service threw; <see cref="content"/> names the call.</summary>
    public sealed record LogException
    {
        public readonly string content;

        public LogException(string content)
        {
            this.content = content;
        }
    }

    public sealed record Log
    {
        public readonly string name;
        public readonly string paramName;
        public readonly string paramValue;

        public Log(string name, string paramName, string paramValue)
        {
            this.name = name;
            this.paramName = paramName;
            this.paramValue = paramValue;
        }
    }

    public sealed record ManualPause;

    public sealed record UpdateLayout;

    public sealed record PurchasedLives;

    public sealed record GameRequireContinue;

    public sealed record GameRequirePlayAgain;

    public sealed record GameRequirePauseTimers;

    public sealed record GameRequireResume;

    public sealed record GameRequireReplay;

    public sealed record GameRequireStopLevel;

    public sealed record GameRequireShopLobby;

    public sealed record GameRequirePlayNextLevel;

    public sealed record BombExplode
    {
        public readonly Vector3 center;

        public BombExplode(Vector3 center)
        {
            this.center = center;
        }
    }
}
