using System.Globalization;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

public sealed partial class ConfigLoader
{
    /// <summary>What the worker brings back: the fetched document, or why there is none and the saved copy.</summary>
    private sealed record Answer(RemoteConfigSource Source, RemoteConfigDocument? Document, string Error, RemoteConfigDocument? Saved);

    // Worker thread: fetch, read the document, and keep it (or fall back on the kept one); nothing touches Config here.
    private static async Task<Answer> FetchAsync(RemoteConfigSource source, RemoteConfigCache? cache, TimeSpan timeout)
    {
        try
        {
            var (text, error) = await RemoteConfigFetcher.FetchAsync(source, timeout).ConfigureAwait(false);
            if (text is not null && RemoteConfigDocument.TryParse(text, out var document, out error))
            {
                cache?.Save(source, document);
                return new Answer(source, document, "", null);
            }
            return new Answer(source, null, error, cache?.Load(source));
        }
        catch (Exception e)
        {
            return new Answer(source, null, e.Message, null);
        }
    }

    // Main thread, whenever the answer comes: before or after the start-up stopped waiting.
    private void Finish(GameLoop loop, Answer answer, TaskCompletionSource done)
    {
        try
        {
            if (answer.Document is { } document)
            {
                Log.Info("Fetch completed successfully!");
                var fetchTime = loop.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                Log.Info($"Remote data loaded and ready (last fetch time {fetchTime}).");
                Fetch(document);
            }
            else
            {
                state = OnlineGame ? LoadState.Loaded : LoadState.Idle;
                Log.Warning("Fetch encountered an error.");
                Log.Warning($"gg: no remote config from {answer.Source.Display}: {answer.Error}");
                if (answer.Saved is { } saved)
                {
                    Log.Info("gg: applying the last good remote config kept on this machine");
                    Fetch(saved);
                }
            }
            if (state != LoadState.Loaded)
                Log.Error("Fetch remote config failed. Do all fields exist online?");
        }
        catch (Exception e)
        {
            Log.Error($"gg: applying the remote config failed: {e.Message}");
        }
        finally
        {
            done.TrySetResult();
        }
    }

    private void Fetch(RemoteConfigDocument document)
    {
        var result = RemoteConfigValues.Apply(document);
        state = LoadState.Loaded;
        Log.Info($"gg: remote config: {result.Applied} keys applied, {result.Refused} refused, {result.Unknown} not known");
        Log.Info("gg: Fetched " + new string('=', 59));
        // The state stays readable; only the object goes, unless the loading screen already took it along.
        if (!IsDestroyed && !GameObject.IsDestroyed)
            GameObject.Destroy(GameObject);
    }
}
