using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>Gives a world-space interface layer the width that matches the main camera's shape: its height times
/// the camera's aspect ratio, set once when the component is created.</summary>
public sealed class CanvasWorldSpaceScaler : Component
{
    protected override void Awake()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning($"gg: {Name} has no main camera to match; its width stays as it is");
            return;
        }
        var rt = RectTransform.Of(GameObject);
        rt.SetSizeWithCurrentAnchors(0, rt.Height * camera.Aspect);
    }
}
