namespace Mivora.App;

/// <summary>A count-down driven by its owner: <see cref="Reset"/> starts it, <see cref="CountTime"/> feeds it the
/// frame time, <see cref="IsTimeout"/> tells when it ran out. A new counter is timed out until its first reset.</summary>
public struct Counter(int interval)
{
    private readonly float checkInterval = interval;
    private float timeCount;

    public readonly bool IsTimeout => timeCount <= 0;

    public readonly bool IsCounting => timeCount > 0;

    public void Reset() => timeCount = checkInterval;

    public void CountTime(float time) => timeCount -= time;
}
