using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Chooses the parameters of the level about to be played, designed or random, and composes it.</summary>
public static class LevelComposer
{
    /// <summary>Composes <paramref name="playingLevel"/> into <paramref name="levelData"/>: a designed level up to the
    /// last index of <see cref="Config.NumOfPairByLevel"/>, past it a row drawn from <paramref name="randomLevels"/>.</summary>
    /// <param name="catalogue">Every item template, in item-id order.</param>
    /// <param name="randomLevels">The run's random-level table (<see cref="RandomLevels.Create"/>).</param>
    public static void InitLevelData(LevelData levelData, int playingLevel, IReadOnlyList<IItemTemplate> catalogue,
        IReadOnlyList<LevelParam> randomLevels)
    {
        int last = Config.NumOfPairByLevel.Length - 1;
        LevelParam param;
        string code;
        if (playingLevel > last && randomLevels.Count > 0)
        {
            int row = GameRandom.Shared.Range(0, randomLevels.Count);
            param = randomLevels[row];
            code = "R" + (row + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            param = Config.GetLevelParam(playingLevel);
            code = "L" + (playingLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
        levelData.Init(param, catalogue, playingLevel, code);
    }

    /// <summary><paramref name="levelData"/>, composed first when its stock is empty (first use in a run, or after
    /// <see cref="LevelData.Clear"/>).</summary>
    public static LevelData GetLevelData(LevelData levelData, int playingLevel, IReadOnlyList<IItemTemplate> catalogue,
        IReadOnlyList<LevelParam> randomLevels)
    {
        if (levelData.ItemDataStock.Count == 0)
            InitLevelData(levelData, playingLevel, catalogue, randomLevels);
        return levelData;
    }
}
