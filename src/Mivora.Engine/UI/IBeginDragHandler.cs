namespace Mivora.Engine.UI;

/// <summary>A press on the element moved far enough to become a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
