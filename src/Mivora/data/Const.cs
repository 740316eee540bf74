using System.Numerics;
using Mivora.Level;

namespace Mivora.Data;

/// <summary>Constants shared across the game: item handling, stand-in values of the level tables and type masks.</summary>
public static class Const
{
    /// <summary>Speed, units per second, at which a touched item rises to the drag plane.</summary>
    public const float pickupSpeed = 20f;

    /// <summary>Cap of a throw force.</summary>
    public const float maxForceMagnitude = 400f;

    /// <summary>Speed cap of an item the collector declines.</summary>
    public const float maxSpeedMagnitudeInCollector = 2f;

    /// <summary>Screen offset, in pixels, of the drag ray above the finger.</summary>
    public static readonly Vector3 mouseDelta = new(0f, 120f, 0f);

    /// <summary>Spin given to a dragged item.</summary>
    public static readonly Vector3 ItemDragAngularVelocity = new(0f, 0.9f, 0.9f);

    /// <summary>A required-group entry that names no group: the level's targets are single pairs.</summary>
    public const string UndefinedRequiredGroup = "0";

    /// <summary>A bonus-rate entry with no chance of any bonus.</summary>
    public const string UndefinedBonusRate = "0,0,0,0";

    public const string FlipCoinInPlaceAnimation = "FlipCoinInPlaceAnimation";

    public const string FlipCoinMovingAnimation = "FlipCoinMovingAnimation";

    /// <summary>The colour flags an item can be filtered by (221184). Yellow is deliberately not one of them.</summary>
    public const ItemType ColorType = ItemType.Blue | ItemType.Green | ItemType.Red | ItemType.Pink;

    /// <summary>Templates whose colour is chosen anew for every level (268288): numerals, letters and specials.</summary>
    public const ItemType ColorChangeableType = ItemType.Number | ItemType.Alphabet | ItemType.Special;

    /// <summary>Shown instead of the refill time when the lives are full.</summary>
    public const string LIVE_FULL = "FULL";

    /// <summary>Number of bonus kinds.</summary>
    public const int BonusNum = 4;

    /// <summary>The move budget of a level without a move limit.</summary>
    public const int InfiniteMoves = 999999;
}
