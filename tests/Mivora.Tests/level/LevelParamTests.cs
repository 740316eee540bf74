/*
 * Checks how level parameters turn their raw values into bonus rates and a move budget. The
 * constructor parses the rate text and maps budgets of zero or less to no limit; UpdateMaxMove may
 * later raise the budget to suit the items that the targets need, and it stores the result.
 */
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Level;

namespace Mivora.Tests.Level;

public sealed class LevelParamTests
{
    /// <summary>
    /// Missing rates become 0 and values after the fourth are ignored, even for HasBonus:
    /// "0,0,0,0,9" has no bonus.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,0", false, 0f, 0f, 0f, 0f)]
    [InlineData("7,0,7,7", true, 7f, 0f, 7f, 7f)]
    [InlineData("", false, 0f, 0f, 0f, 0f)]
    [InlineData("5", true, 5f, 0f, 0f, 0f)]
    [InlineData("0,0,0,2.5", true, 0f, 0f, 0f, 2.5f)]
    [InlineData("1,2,3,4,5", true, 1f, 2f, 3f, 4f)]
    [InlineData("0,0,0,0,9", false, 0f, 0f, 0f, 0f)]
    public void Constructor_ReadsFourBonusRates_FromTheRateText(string text, bool hasBonus, float star, float coin, float filter,
        float bomb)
    {
        var param = new LevelParam(10, "3", "0", 20, 0, text, false);

        Assert.Equal(hasBonus, param.HasBonus);
        Assert.Equal([star, coin, filter, bomb], param.BonusRates);
    }

    /// <summary>
    /// One bad entry drops all the rates, including the valid ones. An empty entry between commas
    /// is an error, while a wholly empty text, tested above, is not.
    /// </summary>
    [Theory]
    [InlineData("5,x,5,5")]
    [InlineData("5;5;5;5")]
    [InlineData("5,,5")]
    public void Constructor_LogsAndGivesNoBonus_WhenTheRateTextDoesNotParse(string text)
    {
        using var log = Log.Record();

        var param = new LevelParam(10, "3", "0", 20, 0, text, false);

        Assert.False(param.HasBonus);
        Assert.Equal([0f, 0f, 0f, 0f], param.BonusRates);
        var line = Assert.Single(log.Lines(LogLevel.Error));
        Assert.StartsWith("gg: StringToIntArray. ", line);
        Assert.EndsWith(". str = " + text, line);
    }

    [Theory]
    [InlineData(-1, Const.InfiniteMoves)]
    [InlineData(0, Const.InfiniteMoves)]
    [InlineData(1, 1)]
    [InlineData(45, 45)]
    public void Constructor_TurnsABudgetOfZeroOrLess_IntoNoMoveLimit(int maxMove, int expected) =>
        Assert.Equal(expected, new LevelParam(10, "3", "0", maxMove, 0, "0,0,0,0", false).MaxMove);

    /// <summary>
    /// Without a bomb rate the budget is at least the needed items plus 2: 44 gives 46, while 28
    /// gives 30 and changes nothing. With a bomb rate, 23 stays 23. Single targets add to the
    /// budget: 10 + 8 = 18, already above 4 + 2 = 6.
    /// </summary>
    [Theory]
    // budget, bonus rates, single targets, items the targets need → budget returned (and kept)
    [InlineData(30, "0,0,0,0", 0, 28, 30)]
    [InlineData(30, "0,0,0,0", 0, 30, 32)]
    [InlineData(30, "0,0,0,0", 0, 44, 46)]
    [InlineData(30, "5,5,5,0", 0, 44, 46)]
    [InlineData(23, "5,0,0,5", 0, 44, 23)]
    [InlineData(10, "0,0,0,0", 8, 4, 18)]
    [InlineData(-1, "0,0,0,0", 0, 500, Const.InfiniteMoves)]
    public void UpdateMaxMove_RaisesTheBudget_UnlessABombCanDrop(int maxMove, string rates, int singleTargets, int needed, int expected)
    {
        var param = new LevelParam(10, "3", "0", maxMove, singleTargets, rates, false);

        Assert.Equal(expected, param.UpdateMaxMove(needed));
        Assert.Equal(expected, param.MaxMove);
    }

    [Fact]
    public void UpdateMaxMove_KeepsARaisedBudget_ForLaterCalls()
    {
        var param = new LevelParam(10, "3", "0", 20, 0, "0,0,0,0", false);
        // This raises the budget from 20 to 32. The later call needs only 4 + 2 = 6, and the
        // budget must not drop back.
        param.UpdateMaxMove(30);

        Assert.Equal(32, param.UpdateMaxMove(4));
    }
}
