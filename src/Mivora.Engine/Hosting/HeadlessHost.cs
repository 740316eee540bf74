using Mivora.Engine.Core;
using Mivora.Engine.Input;

namespace Mivora.Engine.Hosting;

/// <summary>Runs the loop with no window: fixed frames of 1/60 s, injected input and a hand-set clock.
/// Tests, benchmarks, the bot and <c>--headless</c> all use it.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(IClock? clock = null, int seed = 1)
    {
        Input = new InjectedInput();
        Clock = clock ?? new ManualClock();
        Random = new GameRandom(seed);
        GameRandom.Shared = Random;
        Loop = new GameLoop(Input, Clock, Random);
    }

    public GameLoop Loop { get; }

    public InjectedInput Input { get; }

    public IClock Clock { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes => Loop.Scenes;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Makes a scene with the given objects built by <paramref name="build"/> and loads it at once.</summary>
    public Scene LoadScene(string name, Action<Scene>? build = null)
    {
        Scenes.Register(name, build ?? (_ => { }));
        return Scenes.LoadScene(name);
    }

    public void Dispose() => Loop.Dispose();
}
