using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Diagnostics;

namespace Mivora.Level;

/// <summary>The parameters of one level as the tables give them: pairs, groups, targets, move budget and bonus chances.</summary>
public sealed class LevelParam
{
    public LevelParam(int numOfPair, string groupTypeStr, string requiredGroupTypeStr, int maxMove, int numOfRequiredPair,
        string bonusRateStr, bool hasTutorial)
    {
        NumOfPair = numOfPair;
        GroupTypeString = groupTypeStr;
        RequiredGroupTypeString = requiredGroupTypeStr;
        MaxMove = maxMove <= 0 ? Const.InfiniteMoves : maxMove;
        NumOfRequiredPair = numOfRequiredPair;
        HasTutorial = hasTutorial;

        var values = ParseRates(bonusRateStr);
        BonusRates = new float[Const.BonusNum];
        for (int i = 0; i < BonusRates.Length && i < values.Length; i++)
            BonusRates[i] = values[i];
        HasBonus = BonusRates.Any(rate => rate > 0f);
    }

    /// <summary>Pairs the level deals.</summary>
    public int NumOfPair { get; }

    /// <summary>The level's groups, such as "12a,13,4".</summary>
    public string GroupTypeString { get; }

    /// <summary>The target groups, or "0" when the targets are single pairs.</summary>
    public string RequiredGroupTypeString { get; }

    /// <summary>The move budget; <see cref="Const.InfiniteMoves"/> when the table sets no limit.</summary>
    public int MaxMove { get; private set; }

    /// <summary>Single target pairs when the level has no target group.</summary>
    public int NumOfRequiredPair { get; }

    public bool HasTutorial { get; }

    /// <summary>At least one bonus kind has a chance above 0.</summary>
    public bool HasBonus { get; }

    /// <summary>Percent chances of the Star, Coin, ColorFilter and Bomb bonuses, always four entries.</summary>
    public float[] BonusRates { get; }

    /// <summary>The move budget once the targets need <paramref name="groupItemCount"/> items: raised to that
    /// number + 2 when it reaches the table's budget, except on levels that can drop a bomb, which keep theirs.</summary>
    /// <remarks>A raised budget is kept in this record, so a random level played again starts from it.</remarks>
    public int UpdateMaxMove(int groupItemCount)
    {
        int needed = Math.Max(groupItemCount, 2 * NumOfRequiredPair);
        if (needed < MaxMove)
            return MaxMove;
        // A bomb clears items without moves, so such a level stays winnable on its own budget.
        if (MaxMove > 0 && !(BonusRates[3] > 0f))
            MaxMove = needed + 2;
        return MaxMove;
    }

    private static float[] ParseRates(string text)
    {
        if (string.IsNullOrEmpty(text))
            return [];
        var pieces = text.Split(',');
        var values = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Invariant culture: the tables are authored with "." decimals whatever the player's device uses.
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                Log.Error($"gg: StringToIntArray. '{pieces[i]}' is not a number. str = {text}");
                return [];
            }
        }
        return values;
    }
}
