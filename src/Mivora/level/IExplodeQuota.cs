namespace Mivora.Level;

/// <summary>The bomb's budget of items that may explode.</summary>
public interface IExplodeQuota
{
    /// <summary>Takes one unit of the budget; false once it is used up.</summary>
    bool FetchExplodeQuota();
}
