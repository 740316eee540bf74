using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;

namespace Mivora.Engine.Core;

/// <summary>The one loop both hosts run. Each frame, in order: time advances; input is read; main-thread work
/// queued from other threads runs; scene loads and unloads advance; new components start; fixed steps run
/// (components' fixed updates, then physics, then routines waiting for a step); the interface takes its presses;
/// components update; routines resume; timers fire; tweens advance; components late-update; end-of-frame systems
/// run; destroyed objects go.</summary>
public sealed partial class GameLoop : IDisposable
{
    private readonly ComponentList updates = new();
    private readonly ComponentList fixedUpdates = new();
    private readonly ComponentList lateUpdates = new();
    private readonly List<Component> running = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<ILoopSystem> systems = [];
    private readonly List<(GameObject Obj, double Due)> delayedDestroys = [];
    private readonly List<GameObject> frameDestroys = [];
    private readonly List<Component> componentDestroys = [];
    private readonly MainThreadContext context;
    private readonly int mainThreadId;
    private bool disposed;

    public GameLoop(IInputSource? input = null, IClock? clock = null, GameRandom? random = null)
    {
        InputSource = input ?? new InjectedInput();
        Clock = clock ?? SystemClock.Instance;
        Random = random ?? GameRandom.Shared;
        Routines = new RoutineRunner(Time);
        Timers = new TaskTimers(Time);
        Scenes = new SceneManager();
        context = new MainThreadContext(MainThread);
        mainThreadId = Environment.CurrentManagedThreadId;
        current = this;
    }

    private static GameLoop? current;

    /// <summary>The loop made most recently and not yet disposed, for code with no component at hand.</summary>
    public static GameLoop Current => current ?? throw new InvalidOperationException("no game loop is running");

    public static bool HasCurrent => current is not null;

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    public IInputSource InputSource { get; set; }

    public IClock Clock { get; set; }

    public GameRandom Random { get; }

    public MainThreadQueue MainThread { get; } = new();

    public bool HasFocus { get; private set; } = true;

    /// <summary>True on the thread that made the loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Components enabled on active objects.</summary>
    public int RunningComponentCount => running.Count;

    internal RoutineRunner Routines { get; }

    internal TaskTimers Timers { get; }

    /// <summary>Adds an engine system; systems run in <see cref="ILoopSystem.Order"/>.</summary>
    public void AddSystem(ILoopSystem system)
    {
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>()
        where T : class, ILoopSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Starts a routine owned by the loop itself; it ends only when it finishes or is stopped.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => Routines.Start(null, body);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            Frame(realDeltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Tells every running component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        Broadcast(c => c.OnApplicationFocus(hasFocus));
    }

    /// <summary>Tells every running component that the application went to the background or came back.</summary>
    public void SetPaused(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    /// <summary>Tells every running component that the application quits, then unloads every scene.</summary>
    public void Quit()
    {
        Broadcast(c => c.OnApplicationQuit());
        Quitting?.Invoke();
    }

    /// <summary>Raised once when the application quits, after the components heard of it.</summary>
    public event Action? Quitting;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            Scenes.UnloadAll();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        Timers.CancelAll();
        foreach (var s in systems)
            (s as IDisposable)?.Dispose();
        if (current == this)
            current = null;
    }

    private void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.Apply(InputSource.Poll());
        MainThread.Drain();
        Scenes.Process();
        StartPending();

        Time.Accumulator += Time.DeltaTime;
        int steps = 0;
        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-7f && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.Accumulator -= Time.FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == Time.MaxFixedStepsPerFrame && Time.Accumulator > Time.FixedDeltaTime)
            Time.Accumulator = 0; // the machine cannot keep up: drop the backlog rather than spiral

        StartPending();
        RunSystems(SystemPhase.BeforeUpdate);
        updates.Run(static c => c.Update());
        Routines.ResumeFrame();
        Timers.Fire();
        MainThread.Drain();
        RunSystems(SystemPhase.AfterUpdate);
        lateUpdates.Run(static c => c.LateUpdate());
        RunSystems(SystemPhase.EndOfFrame);
        ProcessDestroys();
        Time.FrameCount++;
    }

    private void FixedStep()
    {
        StartPending();
        fixedUpdates.Run(static c => c.FixedUpdate());
        RunSystems(SystemPhase.FixedStep);
        Time.FixedStepCount++;
        Routines.ResumeFixed();
    }

    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeforeUpdate:
                        s.BeforeUpdate();
                        break;
                    case SystemPhase.FixedStep:
                        s.FixedStep(Time.FixedDeltaTime);
                        break;
                    case SystemPhase.AfterUpdate:
                        s.AfterUpdate();
                        break;
                    default:
                        s.EndOfFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} failed in {phase}: {e}");
            }
        }
    }

    private void StartPending()
    {
        // Starting can enable more components; keep going until none waits, with a guard against runaway chains.
        for (int round = 0; pendingStart.Count > 0 && round < 100; round++)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.IsActiveAndEnabled && !c.IsStarted)
                    Guard(c.RunStart, c);
            }
        }
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (var c in running.ToArray())
        {
            if (c.IsActiveAndEnabled)
                Guard(() => call(c), c);
        }
    }

    private enum SystemPhase
    {
        BeforeUpdate,
        FixedStep,
        AfterUpdate,
        EndOfFrame,
    }

    private static void Guard(Action a, Component? c = null)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error($"{c?.ToString() ?? "Engine system"} failed: {e}");
        }
    }
}
