namespace Mivora.Level;

/// <summary>Told when the player lets go of an item anywhere but in the gate's zone.</summary>
public interface IItemDragListener
{
    void OnItemDragFinished();
}
