/*
 * Keeps an on/off state that clicks and code both change through one private setter. That setter
 * refreshes the graphic, lets the group switch its other toggles off, then tells listeners. The
 * group does so through their IsOn, so their listeners run before this toggle's own, even when
 * this one changes without notifying.
 */
namespace Mivora.Engine.UI;

/// <summary>A switch that flips on each click and shows <see cref="Graphic"/> (a check mark) while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    private UiEvent<bool> onValueChanged = new();

    /// <summary>Runs with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn)
                group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    protected internal override Core.Component CloneFor(Core.GameObject target)
    {
        var copy = (Toggle)base.CloneFor(target);
        copy.onValueChanged = new UiEvent<bool>();
        // Written to the field because the Group setter would also edit group lists; the copy
        // joins none until Group is assigned.
        copy.group = null;
        return copy;
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        if (isOn && group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        // An equal value raises no event, but the graphic is refreshed because it may have been
        // assigned since.
        if (isOn == value)
        {
            ShowGraphic();
            return;
        }
        isOn = value;
        ShowGraphic();
        if (value)
            group?.NotifyOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null)
            Graphic.Enabled = isOn;
    }
}
