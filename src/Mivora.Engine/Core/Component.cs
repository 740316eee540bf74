using System.Collections;

namespace Mivora.Engine.Core;

/// <summary>Behaviour attached to a <see cref="GameObject"/>. The engine calls its lifecycle methods in this order:
/// <see cref="Awake"/> once when the object is first active; <see cref="OnEnable"/> each time it becomes enabled
/// and active; <see cref="Start"/> once, before its first fixed update or update; then every frame
/// <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> last.
/// Application focus, pause and quit reach every active component.</summary>
/// <remarks>Components made during a frame start before the next fixed update or update phase.
/// Routines started by a component end when it is disabled or destroyed.</remarks>
public abstract class Component
{
    private bool enabled = true;
    private bool awoken;
    private bool running;
    private GameObject? gameObject;
    private Lifetime? lifetime;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>True after <see cref="Start"/> has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Whether the component takes part in updates; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (gameObject is null || !GameObject.ActiveInHierarchy)
                return;
            if (value)
            {
                RunAwake();
                RunEnable();
            }
            else
                RunDisable();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => running;

    /// <summary>Disposables that end with this component (observable subscriptions, for example).</summary>
    public Lifetime Lifetime => lifetime ??= new Lifetime();

    /// <summary>The loop that runs this component.</summary>
    public GameLoop Loop => GameObject.Loop;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called once per frame while enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called once per physics step while enabled, before the physics world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per frame after every update, routine and tween.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; it runs to its first yield at once, then resumes as its yields say.</summary>
    public Routine StartRoutine(IEnumerator routine) => Loop.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Loop.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless the component
    /// is disabled or destroyed first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(DelayedCall(action, seconds));

    /// <summary>Copies this component for a clone of its object. Field references to objects and components of the
    /// copied tree are pointed at their copies by the engine afterwards; override to deep-copy owned collections.</summary>
    protected internal virtual Component CloneFor(GameObject target) => (Component)MemberwiseClone();

    /// <summary>Called on the copy after every component of a cloned tree exists and references were remapped.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
    }

    /// <summary>Resets the per-instance engine state of a memberwise copy.</summary>
    internal void ResetForClone(GameObject owner)
    {
        gameObject = owner;
        awoken = false;
        running = false;
        IsStarted = false;
        IsDestroyed = false;
        lifetime = null;
    }

    internal void RunAwake()
    {
        if (awoken || IsDestroyed)
            return;
        awoken = true;
        Awake();
    }

    internal void RunEnable()
    {
        if (running || IsDestroyed || !enabled)
            return;
        running = true;
        Loop.Register(this);
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!running)
            return;
        running = false;
        Loop.Unregister(this);
        Loop.Routines.StopAll(this);
        OnDisable();
    }

    internal void RunStart()
    {
        if (IsStarted || !running)
            return;
        IsStarted = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
            return;
        RunDisable();
        IsDestroyed = true;
        try
        {
            if (awoken)
                OnDestroy();
        }
        finally
        {
            lifetime?.Dispose();
        }
    }

    private static IEnumerator DelayedCall(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
