using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>Gives a scene component one class-wide instance: the first active one in the loaded scenes, or one made
/// on demand on a new object named after the class. Once an instance is destroyed or the application quits, the
/// class is shut down for the run and <see cref="Instance"/> returns null with a warning.</summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly SingletonState<T> state = new();

    public static T? Instance => state.Get();

    protected override void OnDestroy() => state.ShutDown();

    protected override void OnApplicationQuit() => state.ShutDown();

    internal static void ResetForTests() => state.Reset();
}

/// <summary>The same as <see cref="Singleton{T}"/> for components that also listen to signals.</summary>
public abstract class SingletonWithEvent<T> : ComponentWithEvent
    where T : Component, new()
{
    private static readonly SingletonState<T> state = new();

    public static T? Instance => state.Get();

    protected override void OnDestroy() => state.ShutDown();

    protected override void OnApplicationQuit() => state.ShutDown();

    internal static void ResetForTests() => state.Reset();
}

/// <summary>The class-wide look-up shared by both singleton bases.</summary>
internal sealed class SingletonState<T>
    where T : Component, new()
{
#pragma warning disable IDE1006 // the names the rest of the game knows these by
    private readonly Lock m_Lock = new();
    private volatile bool m_ShuttingDown;
    private T? m_Instance;
#pragma warning restore IDE1006

    public T? Get()
    {
        if (m_ShuttingDown)
        {
            Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
            return null;
        }
        lock (m_Lock)
        {
            if (m_Instance is null || GameObject.IsNullOrDestroyed(m_Instance))
            {
                m_Instance = GameLoop.Current.Scenes.FindFirst<T>();
                if (m_Instance is null)
                {
                    var go = new GameObject(typeof(T).Name + " (Singleton)");
                    m_Instance = go.AddComponent<T>();
                }
            }
            return m_Instance;
        }
    }

    public void ShutDown() => m_ShuttingDown = true;

    public void Reset()
    {
        lock (m_Lock)
        {
            m_ShuttingDown = false;
            m_Instance = null;
        }
    }
}
