using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Plays sponsor clips as a popup of their own over everything else, so Esc skips the clip rather than
/// closing the screen below it.</summary>
public sealed class SponsorClipScreen : ISponsorClipScreen
{
    public bool CanPresent => GameLoop.HasCurrent && !SceneHelper.showingPopups.Contains(SponsorClipPopup.SceneName);

    public bool Present(SponsorClip clip, Action opened, Action<bool> closed)
    {
        if (!CanPresent)
            return false;
        var scenes = GameLoop.Current.Scenes;
        if (!scenes.IsRegistered(SponsorClipPopup.SceneName))
            scenes.Register(SponsorClipPopup.SceneName, SponsorClipPopup.Build);
        ParamHub.SetParam(new SponsorClipParam(clip, opened, closed));
        SceneHelper.ShowPopup(SponsorClipPopup.SceneName);
        if (scenes.IsLoaded(SponsorClipPopup.SceneName))
            return true;
        ParamHub.FetchParam<SponsorClipParam>();
        Log.Warning("gg: the sponsor clip could not open");
        return false;
    }
}
