namespace Mivora.App.Bot;

/// <summary>How the bot plays: as well as it can, or badly on purpose (any item it can reach, for soak runs).</summary>
public enum BotMode
{
    Good,
    Random,
}
