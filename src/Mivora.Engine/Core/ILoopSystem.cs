namespace Mivora.Engine.Core;

/// <summary>An engine service that the loop drives at fixed points of every frame (physics, tweens, interface).</summary>
public interface ILoopSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;

    /// <summary>After input is read and before components update (the interface takes its presses here).</summary>
    void BeforeUpdate()
    {
    }

    /// <summary>Once per physics step, after the components' fixed updates.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After updates and routines, before late updates (tweens advance here).</summary>
    void AfterUpdate()
    {
    }

    /// <summary>After late updates, at the end of the frame's logic (layout, trigger bookkeeping).</summary>
    void EndOfFrame()
    {
    }

    /// <summary>A scene object is being destroyed.</summary>
    void OnObjectDestroyed(GameObject obj)
    {
    }
}
