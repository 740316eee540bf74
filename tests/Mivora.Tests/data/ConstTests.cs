/*
 * Pins the numeric values of the item type masks and of InfiniteMoves, so that renumbering a flag
 * fails here.
 */
using Mivora.Data;
using Mivora.Level;

namespace Mivora.Tests.Data;

public sealed class ConstTests
{
    [Fact]
    public void TypeMasks_KeepTheirStoredValues_WithYellowOutsideTheColourMask()
    {
        Assert.Equal(221184, (int)Const.ColorType);
        Assert.Equal(268288, (int)Const.ColorChangeableType);
        Assert.False(Const.ColorType.HasFlag(ItemType.Yellow));
        Assert.Equal(999999, Const.InfiniteMoves);
    }
}
