using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.App.Bot;

/// <summary>Chooses the bot's next item from what lies on the field; no game objects, so it can be judged alone.</summary>
/// <remarks>A good move: with one item waiting in the gate, bring its partner; otherwise start a pair whose two
/// items can both be reached (targets first on target levels, then the pair lying highest, then nearest the gate),
/// else any reachable item whose partner lies highest, so that the pile opens up from the top.</remarks>
public static class MoveChooser
{
    /// <summary>The next move, digging where that saves moves: a drop outside the gate is free, a drop in it is not.</summary>
    /// <remarks>Only items the level still needs go to the gate (on a target level, those of open targets; else
    /// all). With one item waiting, its partner comes next, or, when it is covered, whatever covers it is set aside:
    /// any other item would be turned away and waste a move. With the gate empty, an open pair is started, else an
    /// open needed item (its partner can be dug out later for free), else the cover of the needed item lying
    /// highest is set aside.</remarks>
    /// <param name="coverOf">The index of the item a press on item i's point would pick instead of it, or −1.</param>
    public static BotMove Plan(IReadOnlyList<BotItem> items, int? waitingId, System.Numerics.Vector3 gate, BotMode mode, GameRandom random,
        Func<int, int> coverOf)
    {
        if (items.Count == 0)
            return BotMove.None;
        if (mode == BotMode.Random)
            return new BotMove(RandomReachable(items, random), true);
        bool hasTargets = items.Any(i => i.IsTarget);
        bool Needed(BotItem i) => !hasTargets || i.IsTarget;

        if (waitingId is { } id)
        {
            if (Best(items, i => i.Reachable && i.Id == id, gate) is var partner and >= 0)
                return new BotMove(partner, true);
            return Uncover(items, i => i.Id == id, coverOf);
        }

        var needed = items.Where(Needed).ToList();
        int pair = Choose(needed, null, gate, mode, random);
        if (pair >= 0 && needed[pair].Reachable)
        {
            // Choose falls back to a lone open item when no pair lies open; both are fine for a needed item.
            return new BotMove(needed[pair].Index, true);
        }
        return Uncover(items, Needed, coverOf);
    }

    /// <summary>Sets aside what covers the highest item that <paramref name="wanted"/> accepts.</summary>
    private static BotMove Uncover(IReadOnlyList<BotItem> items, Func<BotItem, bool> wanted, Func<int, int> coverOf)
    {
        foreach (var i in Enumerable.Range(0, items.Count).Where(i => wanted(items[i])).OrderByDescending(i => items[i].Position.Y))
        {
            int cover = coverOf(i);
            if (cover >= 0 && cover != i && items[cover].Reachable)
                return new BotMove(cover, false);
        }
        return BotMove.None;
    }

    /// <summary>The index (into <paramref name="items"/>) of the item to drag next, or −1 when there is none.</summary>
    /// <param name="waitingId">The id of the item waiting in the gate, or null when the gate is empty.</param>
    /// <param name="gate">Where the gate's mouth is, to break ties towards it.</param>
    public static int Choose(IReadOnlyList<BotItem> items, int? waitingId, Vector3 gate, BotMode mode, GameRandom random)
    {
        if (items.Count == 0)
            return -1;
        if (mode == BotMode.Random)
            return RandomReachable(items, random);
        if (waitingId is { } id && Best(items, i => i.Reachable && i.Id == id, gate) is var partner and >= 0)
            return partner;

        int bestPair = -1;
        (int Target, float Height, float Near) bestScore = default;
        foreach (var group in Pairs(items))
        {
            if (group.Count < 2 || !group[0].Item.Reachable || !group[1].Item.Reachable)
                continue;
            var score = Score(group[0].Item, group[1].Item, gate);
            if (bestPair < 0 || Better(score, bestScore))
            {
                bestPair = Closer(group[0], group[1], gate);
                bestScore = score;
            }
        }
        if (bestPair >= 0)
            return bestPair;

        // No pair lies open: take a reachable item whose partner is nearest the top.
        int fallback = -1;
        float partnerHeight = float.NegativeInfinity;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.Reachable)
                continue;
            float h = float.NegativeInfinity;
            for (int j = 0; j < items.Count; j++)
            {
                if (j != i && items[j].Id == it.Id)
                    h = MathF.Max(h, items[j].Position.Y);
            }
            if (fallback < 0 || h > partnerHeight)
            {
                fallback = i;
                partnerHeight = h;
            }
        }
        return fallback;
    }

    private static int RandomReachable(IReadOnlyList<BotItem> items, GameRandom random)
    {
        var open = new List<int>();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Reachable)
                open.Add(i);
        }
        return open.Count == 0 ? -1 : open[random.Range(0, open.Count)];
    }

    private static int Best(IReadOnlyList<BotItem> items, Func<BotItem, bool> accept, Vector3 gate)
    {
        int best = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (!accept(items[i]))
                continue;
            if (best < 0 || items[i].Position.Y > items[best].Position.Y + 0.05f ||
                (MathF.Abs(items[i].Position.Y - items[best].Position.Y) <= 0.05f && Distance(items[i], gate) < Distance(items[best], gate)))
                best = i;
        }
        return best;
    }

    private static IEnumerable<List<(int Index, BotItem Item)>> Pairs(IReadOnlyList<BotItem> items)
    {
        var groups = new Dictionary<int, List<(int, BotItem)>>();
        var order = new List<int>();
        for (int i = 0; i < items.Count; i++)
        {
            if (!groups.TryGetValue(items[i].Id, out var list))
            {
                groups[items[i].Id] = list = [];
                order.Add(items[i].Id);
            }
            list.Add((i, items[i]));
        }
        foreach (var id in order)
        {
            var list = groups[id];
            // The two most open items of the kind stand for it.
            list.Sort((a, b) => b.Item2.Reachable.CompareTo(a.Item2.Reachable) != 0
                ? b.Item2.Reachable.CompareTo(a.Item2.Reachable)
                : b.Item2.Position.Y.CompareTo(a.Item2.Position.Y));
            yield return list;
        }
    }

    private static (int Target, float Height, float Near) Score(BotItem a, BotItem b, Vector3 gate) =>
        (a.IsTarget || b.IsTarget ? 1 : 0, MathF.Min(a.Position.Y, b.Position.Y), -MathF.Min(Distance(a, gate), Distance(b, gate)));

    private static bool Better((int Target, float Height, float Near) a, (int Target, float Height, float Near) b)
    {
        if (a.Target != b.Target)
            return a.Target > b.Target;
        if (MathF.Abs(a.Height - b.Height) > 0.05f)
            return a.Height > b.Height;
        return a.Near > b.Near;
    }

    private static int Closer((int Index, BotItem Item) a, (int Index, BotItem Item) b, Vector3 gate) =>
        Distance(a.Item, gate) <= Distance(b.Item, gate) ? a.Index : b.Index;

    private static float Distance(BotItem item, Vector3 gate) =>
        Vector2.Distance(new Vector2(item.Position.X, item.Position.Z), new Vector2(gate.X, gate.Z));
}
