using Mivora.Engine.Core;

namespace Mivora.App;

public static class IListExtensions
{
    /// <summary>Shuffles the list in place (forward Fisher–Yates on the shared random source): every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = GameRandom.Shared.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
