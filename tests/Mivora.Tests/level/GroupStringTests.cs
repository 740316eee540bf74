/*
 * Pins how a comma-separated group list turns into item type flags. Token N names bit N − 1. One
 * parse splits the list into two masks, tokens with a trailing "a" as must-have and plain ones as
 * low priority; the other lists the plain tokens' flags in text order.
 */
using Mivora.Level;

namespace Mivora.Tests.Level;

public sealed class GroupStringTests
{
    /// <summary>
    /// "12a,13,4" puts group 12 in the first mask and 13 and 4 in the second. Zero, 33, a space, a
    /// leading zero or a sign makes a token count for nothing.
    /// </summary>
    [Theory]
    [InlineData("1a", ItemType.ForLevel1, ItemType.Undefined)]
    [InlineData("12a,13,4", ItemType.Number, ItemType.Alphabet | ItemType.Vegetable2)]
    [InlineData("14,8,9", ItemType.Undefined, ItemType.Blue | ItemType.Other | ItemType.Home)]
    [InlineData("32,32a,20", ItemType.Group32, ItemType.Group32 | ItemType.Group20)]
    [InlineData("0,33,33a,a,3 , 4a ,03,-1,3b", ItemType.Undefined, ItemType.Undefined)]
    [InlineData("", ItemType.Undefined, ItemType.Undefined)]
    public void ParseMasks_TakesExactTokensOnly(string text, ItemType mustHave, ItemType lowPriority) =>
        Assert.Equal((mustHave, lowPriority), GroupString.ParseMasks(text));

    [Theory]
    [InlineData("0", new ItemType[0])]
    [InlineData("12", new[] { ItemType.Number })]
    [InlineData("18,14", new[] { ItemType.Pink, ItemType.Blue })]
    [InlineData("12a,13,x", new[] { ItemType.Alphabet })]
    public void ParseRequired_ListsPlainGroupFlags_InOrder(string text, ItemType[] expected) =>
        Assert.Equal(expected, GroupString.ParseRequired(text));

    [Fact]
    public void GroupTokens_NameFlagTwoToTheIndex()
    {
        Assert.Equal(32, LevelData.MustHaveGroups.Count);
        Assert.Equal("1a", LevelData.MustHaveGroups[0]);
        Assert.Equal("32", LevelData.LowPriorityGroups[31]);
        Assert.Equal(ItemType.Special, GroupString.ParseRequired(LevelData.LowPriorityGroups[18])[0]);
        // Token 32 lands on the sign bit, hence the unchecked cast.
        Assert.Equal(unchecked((int)0x80000000), (int)ItemType.Group32);
    }
}
