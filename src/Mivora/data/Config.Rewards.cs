using Mivora.Engine.Core;

namespace Mivora.Data;

public static partial class Config
{
    /// <summary>The star-chest target that follows <paramref name="currentTarget"/>: the next entry of
    /// <see cref="StarChestOffsets"/>, and past the last one a growth by <see cref="StarChestOffsetRate"/>.</summary>
    /// <remarks>With the defaults the targets run 10, 50, 100, 110, 121, 133, 146, …</remarks>
    public static int GetNextTargetStars(int currentTarget)
    {
        var offsets = StarChestOffsets;
        if (offsets.Length > 0)
        {
            if (currentTarget < offsets[0])
                return offsets[0];
            foreach (var offset in offsets)
            {
                if (offset > currentTarget)
                    return offset;
            }
        }
        // Single-precision on purpose: the targets players have seen were computed this way.
        float factor = StarChestOffsetRate + 1f;
        float next = factor * currentTarget;
        return (int)next;
    }

    /// <summary>The coins of one gift, drawn from <see cref="MinGiftCoins"/> up to but not including <see cref="MaxGiftCoins"/>.</summary>
    public static int GetGiftCoins() => GameRandom.Shared.Range(MinGiftCoins, MaxGiftCoins);

    /// <summary>The gift meter's gain for one won level, drawn from [<see cref="MinGiftFillRate"/>, <see cref="MaxGiftFillRate"/>].</summary>
    public static float GetGiftFillAmount() => GameRandom.Shared.Range(MinGiftFillRate, MaxGiftFillRate);
}
