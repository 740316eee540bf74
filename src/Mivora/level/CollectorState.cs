/*
 * Names a collector's states; a field left unset reads as Available, zero.
 */
namespace Mivora.Level;

public enum CollectorState
{
    Available = 0,
    Closing = 1,
    Busy = 2,
}
