using System.Numerics;
using Mivora.Engine.UI;

namespace Mivora.UI.Popups;

/// <summary>What a guide popup points at: a canvas to draw on, a text, and a 3D target with the direction its
/// pointer comes from.</summary>
public sealed class GuidePopupParam
{
#pragma warning disable IDE1006 // the names the popup knows them by
    public Canvas? targetCanvas;

    public string text = "";

    public Vector3 target;

    public Vector3 direction;
#pragma warning restore IDE1006
}
