using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>Keeps layout clear of notches and rounded corners. On an interface panel it anchors the panel to the
/// screen's safe area; on an object of the 3D field it moves the object down the screen by half of the height the
/// safe area loses.</summary>
/// <remarks>Applied once, when the component starts. A field object's first z is remembered, so applying again
/// never moves it further.</remarks>
public sealed class SafeAreaController : Component
{
    /// <summary>The value of <see cref="orgPosZ"/> before the object's z was recorded.</summary>
    public const float NotRecorded = float.MinValue;

    /// <summary>Follow the safe area horizontally.</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Follow the safe area vertically.</summary>
    public bool ConformY { get; set; } = true;

#pragma warning disable IDE1006 // the names the scene content knows them by
    /// <summary>Half the height the safe area loses, in field units (a hundred pixels to the unit).</summary>
    public float halfScreenHeightDeltaInUnit;

    /// <summary>The field object's z before it was first moved.</summary>
    public float orgPosZ = NotRecorded;
#pragma warning restore IDE1006

    /// <summary>The screen's safe area in game-view pixels (y down from the top).</summary>
    public Rect GetSafeArea() => Loop.Input.SafeArea;

    public void ApplySafeArea()
    {
        var input = Loop.Input;
        float width = input.ScreenWidth, height = input.ScreenHeight;
        var area = GetSafeArea();
        if (!ConformX)
            area = area with { X = 0f, Width = width };
        if (!ConformY)
            area = area with { Y = 0f, Height = height };
        if (GameObject.GetComponent<RectTransform>() is { } rt)
        {
            // Pixels run down from the top of the screen, anchors up from its bottom.
            float bottom = height - (area.Y + area.Height);
            rt.AnchorMin = new(area.X / width, bottom / height);
            rt.AnchorMax = new((area.X + area.Width) / width, (bottom + area.Height) / height);
            return;
        }
        halfScreenHeightDeltaInUnit = (height - area.Height) / 200f;
        if (orgPosZ == NotRecorded)
            orgPosZ = Transform.Position.Z;
        Transform.Position = Transform.Position with { Z = orgPosZ - halfScreenHeightDeltaInUnit };
    }

    protected override void Start() => ApplySafeArea();
}
