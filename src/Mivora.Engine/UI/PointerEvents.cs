using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Pointer events of an element as lists of actions, for elements that are not widgets (a panel that
/// brightens under the mouse, a picture that reacts to a tap). The element needs a raycast-target graphic.</summary>
public sealed class PointerEvents : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiEvent onEnter = new(), onExit = new(), onDown = new(), onUp = new(), onClick = new();

    public UiEvent OnEnter => onEnter;

    public UiEvent OnExit => onExit;

    public UiEvent OnDown => onDown;

    public UiEvent OnUp => onUp;

    public UiEvent OnClick => onClick;

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (PointerEvents)base.CloneFor(target);
        copy.onEnter = new();
        copy.onExit = new();
        copy.onDown = new();
        copy.onUp = new();
        copy.onClick = new();
        return copy;
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData data) => onEnter.Invoke();

    void IPointerExitHandler.OnPointerExit(PointerEventData data) => onExit.Invoke();

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => onDown.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData data) => onUp.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => onClick.Invoke();
}
