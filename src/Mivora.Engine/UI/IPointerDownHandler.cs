namespace Mivora.Engine.UI;

/// <summary>A press went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
