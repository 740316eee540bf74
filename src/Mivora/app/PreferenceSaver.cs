using Mivora.Engine.Core;
using Mivora.Engine.Storage;

namespace Mivora.App;

/// <summary>Writes the preferences to disk whenever the game loses focus or goes to the background, so a player
/// who closes it from the task bar keeps everything; the exit path flushes too.</summary>
public sealed class PreferenceSaver : Component
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            Prefs.Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Prefs.Flush();
    }

    protected override void OnApplicationQuit() => Prefs.Flush();
}
