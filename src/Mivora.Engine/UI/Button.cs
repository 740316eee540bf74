namespace Mivora.Engine.UI;

/// <summary>A pressable widget: a press that goes down and comes up on it, without turning into a drag, runs
/// <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();

    /// <summary>Listeners added by code; a copy of the button starts with none.</summary>
    public UiEvent OnClick => onClick;

    /// <summary>Clicks the button from code (the keyboard's Enter key): it animates and runs
    /// <see cref="OnClick"/> if it can react now. Returns whether it did.</summary>
    public bool Press()
    {
        if (!IsInteractable())
            return false;
        PlayTapAnimation();
        OnClick.Invoke();
        return true;
    }

    protected internal override Core.Component CloneFor(Core.GameObject target)
    {
        var copy = (Button)base.CloneFor(target);
        copy.onClick = new UiEvent();
        return copy;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
