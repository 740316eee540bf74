using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;

namespace Mivora.Level;

/// <summary>A countdown that periodically asks the pile for new pairs, once a level turns it on. It waits for the
/// level's first match before it starts counting.</summary>
public sealed class SpawnController : Component
{
    public delegate void SpawnNewPairs();

#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    /// <summary>The bar that shows the time left; the countdown runs without one.</summary>
    public Slider? slider;
    public float remainTime;
    public bool allowCounting;
    public SpawnNewPairs? spawnNewPairsDelegate;
#pragma warning restore IDE1006

    private bool warnedInterval;

    /// <summary>The countdown's object is shown: a level turned it on.</summary>
    public bool IsUsing => GameObject.ActiveSelf;

    /// <summary>Turns the countdown on with <paramref name="callback"/>; it starts counting at the first match.</summary>
    public void Activate(SpawnNewPairs callback)
    {
        spawnNewPairsDelegate = callback;
        allowCounting = false;
        remainTime = Config.SpawnInterval;
        GameObject.SetActive(true);
    }

    public void Pause() => allowCounting = false;

    public void Resume() => allowCounting = true;

    /// <summary>Fills the countdown up again.</summary>
    public void Reset() => remainTime = Config.SpawnInterval;

    public void ResetAndPause()
    {
        Reset();
        Pause();
    }

    /// <summary>The first match of a level that uses the countdown starts it.</summary>
    public void OnMatched()
    {
        if (IsUsing && !allowCounting)
            allowCounting = true;
    }

    protected override void Update()
    {
        if (!allowCounting || remainTime < 0f)
            return;
        float interval = Config.SpawnInterval;
        if (interval <= 0f)
        {
            // Without a positive interval the countdown would spawn every frame and flood the field.
            if (!warnedInterval)
                Log.Warning($"gg: spawn interval {interval} is not positive; no new pairs are spawned");
            warnedInterval = true;
            return;
        }
        remainTime -= Loop.Time.DeltaTime;
        if (slider is not null && !GameObject.IsNullOrDestroyed(slider))
            slider.Value = Math.Max(0f, remainTime) / interval;
        if (remainTime > 0f)
            return;
        remainTime = interval;
        spawnNewPairsDelegate?.Invoke();
    }
}
