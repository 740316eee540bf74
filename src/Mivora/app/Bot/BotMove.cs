namespace Mivora.App.Bot;

/// <summary>The bot's next move: the item to pick up, and whether it goes to the gate or is only set aside on the
/// field to uncover another (a drop outside the gate costs no move).</summary>
public readonly record struct BotMove(int Index, bool ToGate)
{
    public static BotMove None { get; } = new(-1, false);

    public bool IsNone => Index < 0;
}
