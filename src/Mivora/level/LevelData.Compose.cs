using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Level;

public sealed partial class LevelData
{
    /// <summary>Composes a level: builds the stock from <paramref name="allItems"/> (colouring numeral, letter and special
    /// templates in place), marks its targets, sets its move budget and decides whether a group introduction is due.</summary>
    /// <param name="param">The level's parameters; a raised move budget is written back into it.</param>
    /// <param name="allItems">The catalogue, in item-id order.</param>
    /// <param name="playingLevel">The level index, for the log.</param>
    /// <param name="levelCode">The level's analytics code.</param>
    public void Init(LevelParam param, IReadOnlyList<IItemTemplate> allItems, int playingLevel, string levelCode)
    {
        foreach (var group in GroupDataList)
            group.ItemCount = 0;

        MaxMoves = param.MaxMove;
        HasBonus = param.HasBonus;
        HasTutorial = param.HasTutorial;
        NumOfRequiredPair = param.NumOfRequiredPair;
        BonusRates = param.BonusRates;
        MaxNumOfPairInGame = param.NumOfPair;
        ShowIntro = false;
        LevelCode = levelCode;

        ItemDataStock = GenerateItemDataStock(param.NumOfPair, param.GroupTypeString, allItems, param.HasTutorial);
        MaxNumOfPairInGame = Math.Clamp(MaxNumOfPairInGame, 0, ItemDataStock.Count);

        if (param.RequiredGroupTypeString == Const.UndefinedRequiredGroup)
        {
            MarkRequiredPairs(param.NumOfRequiredPair);
            RequiredGroupTypes = [];
        }
        else
        {
            RequiredGroupTypes = GroupString.ParseRequired(param.RequiredGroupTypeString);
            int groupItemCount = CountRequiredGroups();
            MaxMoves = param.UpdateMaxMove(2 * groupItemCount);
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"gg: level {levelCode} (index {playingLevel}) deals {MaxNumOfPairInGame} of {ItemDataStock.Count} pairs, {MaxMoves} moves"));
    }

    // Marks single target pairs among the dealt ones: the first ones on a tutorial level (the tutorial points at them),
    // otherwise drawn at random. A table asking for more targets than pairs are dealt gets every dealt pair once.
    private void MarkRequiredPairs(int wanted)
    {
        int count = Math.Clamp(wanted, 0, MaxNumOfPairInGame);
        if (count < wanted)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"gg: level {LevelCode} asks for {wanted} target pairs but deals {MaxNumOfPairInGame}; every dealt pair is a target"));
        }
        var random = GameRandom.Shared;
        for (int i = 0; i < count;)
        {
            int index = HasTutorial ? i : random.Range(0, MaxNumOfPairInGame);
            if (ItemDataStock[index].Required)
                continue;
            ItemDataStock[index].Required = true;
            i++;
        }
        NumOfRequiredPair = count;
    }

    // Counts the dealt pairs of every target group and bumps the introduction counters of those present; an
    // introduction is due the first two times a group is a target. Returns the pairs all target groups need.
    private int CountRequiredGroups()
    {
        foreach (var group in GroupDataList)
        {
            if (!RequiredGroupTypes.Contains(group.ItemType))
                continue;
            int count = 0;
            for (int i = 0; i < MaxNumOfPairInGame; i++)
            {
                if (ItemDataStock[i].Item.IsType(group.ItemType))
                    count++;
            }
            group.ItemCount = count;
        }

        int groupItemCount = 0;
        foreach (var group in GroupDataList)
        {
            if (group.ItemCount <= 0)
                continue;
            groupItemCount += group.ItemCount;
            int shown = Prefs.GetInt(group.Key, 0);
            if (shown <= 1)
            {
                Prefs.SetInt(group.Key, shown + 1);
                ShowIntro = true;
            }
        }
        return groupItemCount;
    }
}
