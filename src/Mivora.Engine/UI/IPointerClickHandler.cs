namespace Mivora.Engine.UI;

/// <summary>A press went down and came up on the element without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
