namespace Mivora.Engine.UI;

/// <summary>A component that sizes or places elements at the end of each frame; the interface system runs them
/// from the top of each tree down, so a parent is laid out before its children.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
