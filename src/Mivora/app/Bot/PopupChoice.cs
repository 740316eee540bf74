using Mivora.Engine.UI;

namespace Mivora.App.Bot;

/// <summary>What the bot does on a popup: tap <see cref="Button"/>, press Enter, or wait (neither).</summary>
public sealed record PopupChoice(Button? Button, bool Enter)
{
    public static PopupChoice Wait { get; } = new(null, false);

    public static PopupChoice PressEnter { get; } = new(null, true);

    public bool IsWait => Button is null && !Enter;
}
