using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.UI;

/// <summary>Base of everything the interface draws. A graphic with <see cref="RaycastTarget"/> set catches the
/// pointer: presses on it go to the interface (and to the widget it belongs to) instead of the 3D field.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>Tint of the graphic, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>A tint the widget owning the graphic applies for its state (hover, pressed, disabled), multiplied
    /// with <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether the graphic catches presses. Off by default: decoration lets presses through.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Adds the graphic's shapes to the frame's draw list.</summary>
    protected internal abstract void Populate(UiMesh mesh);

    /// <summary>Whether a point of the element's local space counts as on the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.Contains(RectTransform.Rect, local);

    protected override void OnEnable() => UiSystem.For(Loop);
}
