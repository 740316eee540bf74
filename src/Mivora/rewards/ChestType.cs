/*
 * Tells the lobby's chests apart; ChestManager.Get treats any value but Level as Star.
 */
namespace Mivora.Rewards;

public enum ChestType
{
    Level,
    Star,
}
