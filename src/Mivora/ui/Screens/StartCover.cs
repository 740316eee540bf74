using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.UI.Screens;

/// <summary>Plain full-screen covers of the start scene: the one over the very first frames, and the neutral
/// background shown while one screen is swapped for the next.</summary>
public static class StartCover
{
    /// <summary>A canvas of sky with the game's name on it (for the first frames) or without (for a switch).</summary>
    public static GameObject Build(UiKit kit, string name, int sortingOrder, bool withTitle)
    {
        var canvas = kit.Canvas(name, sortingOrder);
        ScreenArt.Backdrop(canvas.Transform).RaycastTarget = true;
        if (withTitle)
            ScreenArt.Title(kit, canvas.Transform, new Vector2(0f, -520f));
        return canvas.GameObject;
    }
}
