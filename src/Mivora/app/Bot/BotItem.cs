using System.Numerics;

namespace Mivora.App.Bot;

/// <summary>What the bot knows of one item on the field when it chooses a move.</summary>
/// <param name="Index">The item's place in the pile's list.</param>
/// <param name="Id">The pair id: two items with one id are a pair.</param>
/// <param name="Position">World position.</param>
/// <param name="Reachable">A press on its screen point picks it (nothing lies over it, it may be picked up).</param>
/// <param name="IsTarget">Its pair counts towards the level's targets.</param>
public readonly record struct BotItem(int Index, int Id, Vector3 Position, bool Reachable, bool IsTarget = false);
