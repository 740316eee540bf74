using Mivora.Engine.Core;

namespace Mivora.App;

/// <summary>Lives in the start scene: loads the loading screen on top and keeps the screen covered until it is there.</summary>
public sealed class BaseSceneLoader : Component
{
#pragma warning disable IDE1006 // the name the start scene knows it by
    /// <summary>Covers the screen until the loading screen has loaded.</summary>
    public GameObject? visiblePanel;
#pragma warning restore IDE1006

    protected override void Start() =>
        _ = SceneHelper.LoadSceneAdditiveAsync(Scenes.Loading, () => visiblePanel?.SetActive(false));
}
