/*
 * Carries a claimed chest reward, or the start or end of a bonus, from sender to listeners. The
 * constructor sets the fields once and they stay fixed, so several listeners can read one signal.
 * As records, two firings with equal values compare equal, so equality cannot tell them apart.
 */
using Mivora.Bonus;
using Mivora.Engine.Rendering;
using Mivora.Rewards;

namespace Mivora.App;

public static partial class Signal
{
    /// <summary>A chest reward was claimed in the reward popup.</summary>
    public sealed record ChestRewardData
    {
        public readonly ChestType chestType;
        public readonly ProductType productType;
        public readonly int amount;
        /// <summary>
        /// May be null, so a listener that draws it needs a case without a picture.
        /// </summary>
        public readonly Sprite? productSprite;

        public ChestRewardData(ChestType chestType, ProductType productType, int amount, Sprite? productSprite)
        {
            this.chestType = chestType;
            this.productType = productType;
            this.amount = amount;
            this.productSprite = productSprite;
        }
    }

    /// <summary>A bonus became active.</summary>
    public sealed record BonusActive
    {
        public readonly BonusType bonusType;

        public BonusActive(BonusType bonusType) => this.bonusType = bonusType;
    }

    /// <summary>The active bonus timed out.</summary>
    public sealed record BonusFinished
    {
        public readonly BonusType bonusType;

        public BonusFinished(BonusType bonusType) => this.bonusType = bonusType;
    }
}
