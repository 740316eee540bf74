using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;

namespace Mivora.Level;

/// <summary>Nudges a stuck player: after a quiet spell without a match it makes the hint (or shuffle) button pulse,
/// and on the first levels it asks the pile to point out a pair every few seconds after the first match.</summary>
/// <remarks>Both count-downs start with the first match. On the very first level the button never pulses; once the
/// level is won both stop.</remarks>
public sealed class Recommender : Component
{
    /// <summary>Seconds without a match before the button pulses.</summary>
    public const int HintInterval = 15;

    /// <summary>Seconds between two pair suggestions.</summary>
    public const int PairInterval = 3;

    public const float PulseScale = 1.1f;
    public const float PulseHalfSeconds = 0.2f;

    /// <summary>Halves of the pulse: six make three pulses.</summary>
    public const int PulseHalves = 6;

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Transform? hintButton;
    public Transform? shuffleButton;

    /// <summary>The pile, to stand still once the level is won; optional.</summary>
    public ItemManager? itemManager;

    public Counter hintCounter = new(HintInterval);
    public Counter pairCounter = new(PairInterval);

    /// <summary>Pairs matched in this play.</summary>
    public int matches;
#pragma warning restore IDE1006

    /// <summary>How many times a button was nudged in this play.</summary>
    public int Nudges { get; private set; }

    /// <summary>The button nudged last, or null.</summary>
    public Transform? LastNudged { get; private set; }

    private static int PlayingLevel => GameData.Instance?.PlayingLevel ?? 0;

    /// <summary>A pair was matched that did not complete the level: the quiet spell starts again.</summary>
    public void OnMatched()
    {
        matches++;
        hintCounter.Reset();
        if (PlayingLevel <= Config.MaxLevelWithPairSuggest)
            pairCounter.Reset();
    }

    protected override void Update()
    {
        if (itemManager?.IsComplete == true)
            return;
        float dt = Loop.Time.DeltaTime;
        if (hintCounter.IsCounting && matches > 0)
        {
            hintCounter.CountTime(dt);
            if (hintCounter.IsTimeout && PlayingLevel > 0)
            {
                hintCounter.Reset();
                Nudge();
            }
        }
        if (pairCounter.IsCounting)
        {
            pairCounter.CountTime(dt);
            if (pairCounter.IsTimeout)
            {
                pairCounter.Reset();
                EventHub.Fire(EnumSignal.SuggestPair);
            }
        }
    }

    // The hint helps most, so it pulses whenever the player owns one, and also when neither is owned (both cost coins).
    private void Nudge()
    {
        var data = GameData.Instance;
        bool hint = data is null || data.HasHint || !data.HasShuffle;
        var button = hint ? hintButton : shuffleButton;
        Nudges++;
        LastNudged = button;
        if (button is null)
            return;
        Tweens.Kill(button, complete: true);
        button.LocalScale = Vector3.One;
        Tween.Sequence().SetTarget(button)
            .Append(button.ScaleTo(PulseScale, PulseHalfSeconds).SetLoops(PulseHalves, LoopType.Yoyo))
            .Append(button.ScaleTo(1f, PulseHalfSeconds));
    }
}
