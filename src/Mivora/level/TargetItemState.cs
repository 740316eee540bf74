/*
 * States of a target item; an unset field reads Using, not None.
 */
namespace Mivora.Level;

public enum TargetItemState
{
    Using = 0,
    Complete = 1,
    None = 2,
}
