using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Data;

public static partial class Config
{
    /// <summary>Spawn points of the items, filled by <see cref="GenerateItemPosition"/>.</summary>
    public static List<Vector3> ItemPositions = [];

    // The first points keep their grid order so the opening of a pile looks tidy; later ones are scattered.
    private const int orderedSpawnPoints = 50;

    /// <summary>Appends the 270-point spawn grid (x −4…4, y −2…−1, z 0…14) to <see cref="ItemPositions"/>; the first 51
    /// points keep their order and each later one takes a random slot, moving the point it displaces to the end.</summary>
    /// <remarks>The list is not cleared: each call appends another 270 points.</remarks>
    public static void GenerateItemPosition()
    {
        var positions = ItemPositions;
        var random = GameRandom.Shared;
        for (int x = -4; x <= 4; x++)
        {
            for (int y = -2; y <= -1; y++)
            {
                for (int z = 0; z <= 14; z++)
                {
                    var point = new Vector3(x, y, z);
                    int count = positions.Count;
                    if (count <= orderedSpawnPoints)
                    {
                        positions.Add(point);
                        continue;
                    }
                    int slot = random.Range(0, count);
                    positions.Add(positions[slot]);
                    positions[slot] = point;
                }
            }
        }
    }

    /// <summary>The spawn point of the item with running number <paramref name="id"/>, wrapping around the grid;
    /// builds the grid first when it is empty.</summary>
    public static Vector3 GetItemPosition(int id)
    {
        if (ItemPositions.Count == 0)
            GenerateItemPosition();
        int count = ItemPositions.Count;
        int index = ((id % count) + count) % count;
        return ItemPositions[index];
    }
}
