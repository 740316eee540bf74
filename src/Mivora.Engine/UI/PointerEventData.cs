using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>The pointer as one press sees it; positions and deltas are game-view pixels (y down).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Mouse-wheel movement this frame (positive: towards the top of a list).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object of the graphic the press landed on.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object whose handler received the press.</summary>
    public GameObject? PressHandler { get; internal set; }

    /// <summary>The object whose handler receives the drag.</summary>
    public GameObject? DragHandler { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer now.</summary>
    public GameObject? HoveredObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether releasing now would count as a click; a drag that began clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop a press from reaching handlers further up.</summary>
    public bool Used { get; set; }
}
