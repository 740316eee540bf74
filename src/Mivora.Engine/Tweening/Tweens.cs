using Mivora.Engine.Core;

namespace Mivora.Engine.Tweening;

/// <summary>Tween helpers for the current loop: kill, pause and play by target or id, and ask what is running.</summary>
/// <remarks>With no loop running the queries answer 0 or false and the commands do nothing.</remarks>
public static class Tweens
{
    /// <summary>The tween manager of <see cref="GameLoop.Current"/>, added to it on first use.</summary>
    public static TweenManager Manager => TweenManager.For(GameLoop.Current);

    /// <summary>Free-standing tweens alive in the current loop (a sequence counts once).</summary>
    public static int Count => GameLoop.HasCurrent ? Manager.Count : 0;

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object target, bool complete = false) => GameLoop.HasCurrent ? Manager.Kill(target, complete) : 0;

    /// <inheritdoc cref="TweenManager.KillById"/>
    public static int KillById(object id, bool complete = false) => GameLoop.HasCurrent ? Manager.KillById(id, complete) : 0;

    /// <inheritdoc cref="TweenManager.KillAll"/>
    public static int KillAll(bool complete = false) => GameLoop.HasCurrent ? Manager.KillAll(complete) : 0;

    /// <inheritdoc cref="TweenManager.IsTweening"/>
    public static bool IsTweening(object target, bool onlyPlaying = false) =>
        GameLoop.HasCurrent && Manager.IsTweening(target, onlyPlaying);

    /// <inheritdoc cref="TweenManager.PauseAll"/>
    public static int PauseAll(object? target = null) => GameLoop.HasCurrent ? Manager.PauseAll(target) : 0;

    /// <inheritdoc cref="TweenManager.PlayAll"/>
    public static int PlayAll(object? target = null) => GameLoop.HasCurrent ? Manager.PlayAll(target) : 0;
}
