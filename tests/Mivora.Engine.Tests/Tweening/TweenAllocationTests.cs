/*
 * Checks that tweens, once running, cause no managed allocation when they are updated. Fifty
 * objects get endless tweens of six kinds, a warm-up lets them start, and the bytes allocated by
 * the thread are compared around 300 further updates. It calls the tween manager directly instead
 * of stepping the host, so only tween work is measured.
 */
using System.Numerics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

[Collection("Sequential")]
public sealed class TweenAllocationTests : TweenFixture
{
    [Fact]
    public void RunningTweens_AllocateNothingPerFrame_OnceStarted()
    {
        for (int i = 0; i < 50; i++)
        {
            var t = NewObject($"T{i}", new Vector3(i, 0, 0));
            switch (i % 6)
            {
                case 0:
                    t.MoveTo(new Vector3(i, 2, 1), 0.7f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.ScaleTo(1.5f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.RotateTo(new Vector3(0, 180, 0), 0.9f).SetLoops(-1, LoopType.Incremental);
                    break;
                case 3:
                    t.ShakeRotation(1f, 30f, 6).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    t.PathTo([new(i, 1, 1), new(i + 1, 0, 2)], 0.8f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tween.Sequence()
                        .Append(t.JumpTo(new Vector3(i, 0, 3), 1f, 1, 0.5f))
                        .Join(t.PunchScale(new Vector3(0.2f), 0.5f))
                        .AppendInterval(0.1f)
                        .AppendCallback(static () => { })
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        var manager = Tweens.Manager;
        // Two seconds, longer than the longest pass of 1 s, so each tween has started and looped
        // before counting begins.
        for (int i = 0; i < 120; i++)
            manager.Update(1f / 60f, 1f / 60f);

        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
            manager.Update(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the tweens were still alive; a manager that had dropped them would allocate
        // nothing either.
        Assert.Equal(50, manager.Count);
    }
}
