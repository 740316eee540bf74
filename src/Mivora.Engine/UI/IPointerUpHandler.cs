namespace Mivora.Engine.UI;

/// <summary>The press that went down on the element ended (or turned into a drag of another element).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
