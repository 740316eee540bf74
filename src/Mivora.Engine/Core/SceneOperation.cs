namespace Mivora.Engine.Core;

/// <summary>A scene load or unload in progress. Completion callbacks run on the main thread.</summary>
public sealed class SceneOperation
{
    private readonly List<Action<SceneOperation>> completed = [];
    private TaskCompletionSource? tcs;

    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    /// <summary>The scene being loaded or unloaded, once it exists.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>0 … 1; a load whose activation is held back stops at 0.9.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False holds a loaded scene back at 0.9 until set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs when the operation completes; at once if it already has.</summary>
    public void OnCompleted(Action<SceneOperation> callback)
    {
        if (IsDone)
            callback(this);
        else
            completed.Add(callback);
    }

    /// <summary>A task that completes with the operation.</summary>
    public Task AsTask()
    {
        if (IsDone)
            return Task.CompletedTask;
        return (tcs ??= new TaskCompletionSource()).Task;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        foreach (var c in completed)
            c(this);
        completed.Clear();
        tcs?.TrySetResult();
    }
}
