namespace Mivora.Engine.UI;

/// <summary>Catches every press on its rectangle so nothing under it reacts: stretch it over the screen to lock the
/// interface and the field. Draws its colour, which is fully transparent unless set.</summary>
public sealed class InputBlocker : Graphic, IPointerClickHandler
{
    public InputBlocker()
    {
        RaycastTarget = true;
        Color = Mathematics.Color.Clear;
    }

    private UiEvent onClick = new();

    /// <summary>Runs when the blocker is tapped (to close a popup by tapping beside it, for example).</summary>
    public UiEvent OnClick => onClick;

    protected internal override Core.Component CloneFor(Core.GameObject target)
    {
        var copy = (InputBlocker)base.CloneFor(target);
        copy.onClick = new UiEvent();
        return copy;
    }

    protected override void Awake()
    {
        if (RectTransform.ParentRect is not null && RectTransform.AnchorMin == RectTransform.AnchorMax)
            RectTransform.Stretch();
    }

    protected internal override void Populate(UiMesh mesh)
    {
        if (Color.A > 0f)
            mesh.Quad(null, RectTransform.Rect, new Mathematics.Rect(0, 0, 1, 1), Color);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => OnClick.Invoke();
}
