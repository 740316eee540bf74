namespace Mivora.Level;

/// <summary>An item shown as a small turning display copy in the interface (target slots, the bonus panel).</summary>
public interface IItemInUI
{
    /// <summary>Turns the copy a little about its own y axis; called once per frame.</summary>
    void RotateInUI();

    /// <summary>Turns the copy twice as fast as <see cref="RotateInUI"/>.</summary>
    void RotateInUIx2();

    /// <summary>Makes this object a display copy of item <paramref name="_id"/>: no physics, no shadows.</summary>
    /// <param name="renderBoundDiagonal">Not used; kept for the callers that pass the slot's size.</param>
    void InitForGUI(int _id, float renderBoundDiagonal);
}
