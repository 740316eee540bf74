using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>A countdown that periodically asks the pile for new pairs, once a level turns it on.</summary>
public sealed class SpawnController : Component
{
    public delegate void SpawnNewPairs();

#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public float remainTime;
    public bool allowCounting;
    public SpawnNewPairs? spawnNewPairsDelegate;
#pragma warning restore IDE1006

    public bool IsUsing => GameObject.ActiveSelf;

    public void Activate(SpawnNewPairs callback) => spawnNewPairsDelegate = callback;

    public void Pause() => allowCounting = false;

    public void Resume() => allowCounting = true;

    public void Reset()
    {
    }

    public void ResetAndPause()
    {
    }

    public void OnMatched()
    {
    }
}
