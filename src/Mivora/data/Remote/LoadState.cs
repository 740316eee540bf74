namespace Mivora.Data;

/// <summary>Progress of the remote configuration load.</summary>
public enum LoadState
{
    Loading = 0,
    Loaded = 1,
    Idle = 2,
}
