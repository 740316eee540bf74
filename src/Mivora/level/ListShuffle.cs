using Mivora.Engine.Core;

namespace Mivora.Level;

internal static class ListShuffle
{
    /// <summary>Fisher–Yates from the front: entry i swaps with one drawn from i to the end.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
