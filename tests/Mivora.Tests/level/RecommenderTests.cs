/*
 * Runs a Recommender beside two bare button transforms and moves game time on to see when it
 * speaks up. Play sets the level and the owned boosters, OnMatched starts the quiet spell, and
 * Seconds lets it pass. Suggestions are seen as SuggestPair signals counted in a field, nudges
 * through the recommender's own counter and the scale of the buttons.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The recommender's button nudge after a quiet spell and its pair suggestions on the first levels.</summary>
[Collection("Sequential")]
public sealed class RecommenderTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly object listener = new();
    private Recommender recommender = null!;
    private Transform hint = null!;
    private Transform shuffle = null!;
    private int suggestions;

    public RecommenderTests()
    {
        game.Host.LoadScene("Game", _ =>
        {
            hint = new GameObject("Hint Button").Transform;
            shuffle = new GameObject("Shuffle Button").Transform;
            recommender = new GameObject("Recommender").AddComponent<Recommender>();
            recommender.hintButton = hint;
            recommender.shuffleButton = shuffle;
        });
        EventHub.Subscribe(EnumSignal.SuggestPair, () => suggestions++, listener);
        // The starting state for tests that do not call Play themselves.
        Play(level: 5);
    }

    public void Dispose()
    {
        // EventHub is reached statically, so a subscription left behind could outlive the test;
        // the listener object is the key that removes it.
        EventHub.UnsubscribeAll(listener);
        game.Dispose();
    }

    private static void Play(int level, int hints = 1, int shuffles = 1)
    {
        // The level is stored before InitOnGameLoading so that the load can take it up, and the
        // counts are set after it so that the load cannot replace them.
        Prefs.SetInt(Keys.Level, level);
        var data = GameData.Instance!;
        data.InitOnGameLoading();
        data.hints = hints;
        data.shuffles = shuffles;
    }

    /// <summary>
    /// Converts to whole frames at 60 a second: 2.9 s is 174 frames and 0.2 s is 12.
    /// </summary>
    private void Seconds(float s) => game.Step((int)MathF.Round(s * 60f));

    [Fact]
    public void NothingHappens_BeforeTheFirstMatch()
    {
        Play(level: 0);
        Seconds(40f);

        Assert.Equal(0, suggestions);
        Assert.Equal(0, recommender.Nudges);
    }

    /// <summary>
    /// The limit is inclusive: level 2 gets no suggestions with a limit of 1 but gets them with a
    /// limit of 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void PairSuggestions_Come3SecondsAfterAMatchAndEvery3SecondsAfter_OnTheFirstLevels(int level, int maxLevel, bool suggests)
    {
        Config.MaxLevelWithPairSuggest = maxLevel;
        Play(level);

        recommender.OnMatched();
        Seconds(2.9f);
        Assert.Equal(0, suggestions);
        Seconds(0.2f);
        Assert.Equal(suggests ? 1 : 0, suggestions);
        // This reaches 9.1 s after the match, so suggestions at 3, 6 and 9 s make three.
        Seconds(6f);
        Assert.Equal(suggests ? 3 : 0, suggestions);
    }

    [Fact]
    public void ANudge_ComesAfter15SecondsWithoutAMatch_AndAgainEvery15Seconds()
    {
        recommender.OnMatched();
        Seconds(10f);
        recommender.OnMatched();
        // The second match restarts the wait: 24.9 s have passed since the first one, but only
        // 14.9 s since this one.
        Seconds(14.9f);
        Assert.Equal(0, recommender.Nudges);

        Seconds(0.2f);
        Assert.Equal(1, recommender.Nudges);
        Seconds(15f);
        Assert.Equal(2, recommender.Nudges);
        Assert.Equal(2, recommender.matches);
    }

    [Fact]
    public void TheNudge_PulsesTheButtonThreeTimes_AndLeavesItAtItsSize()
    {
        recommender.OnMatched();
        // Stops just after the nudge begins, so that the 90 frames sampled next (1.5 s) take in
        // all its pulses.
        Seconds(15.05f);

        var scales = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            scales.Add(hint.LocalScale.X);
        }

        // Counts the frames that reach 1.09 from below, so a pulse that stays high for several
        // frames counts once.
        int pulses = Enumerable.Range(1, scales.Count - 1).Count(i => scales[i] >= 1.09f && scales[i - 1] < 1.09f);
        Assert.Equal(3, pulses);
        Assert.InRange(scales.Max(), 1.09f, 1.1001f);
        Assert.Equal(Vector3.One, hint.LocalScale);
        Assert.Equal(Vector3.One, shuffle.LocalScale);
    }

    [Fact]
    public void OnTheFirstLevel_TheButtonNeverPulses()
    {
        Play(level: 0);
        recommender.OnMatched();
        Seconds(40f);

        Assert.Equal(0, recommender.Nudges);
        Assert.False(recommender.hintCounter.IsCounting);
    }

    /// <summary>
    /// Owning both still gives the hint, and so does owning neither; the shuffle needs zero hints
    /// and at least one shuffle.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Hint Button")]
    [InlineData(2, 3, "Hint Button")]
    [InlineData(0, 1, "Shuffle Button")]
    [InlineData(0, 0, "Hint Button")]
    public void TheNudgedButton_IsTheHint_UnlessOnlyAShuffleIsOwned(int hints, int shuffles, string button)
    {
        Play(level: 5, hints, shuffles);
        recommender.OnMatched();
        Seconds(15.1f);

        Assert.Equal(button, recommender.LastNudged!.GameObject.Name);
    }

    [Fact]
    public void AWonLevel_StopsNudgesAndSuggestions()
    {
        Play(level: 1);
        // A pile that was never dealt holds no items, which stands for the won level here. The 20
        // s that follow would otherwise bring both suggestions and a nudge.
        recommender.itemManager = new GameObject("Pile").AddComponent<ItemManager>();
        recommender.OnMatched();
        Seconds(20f);

        Assert.Equal(0, suggestions);
        Assert.Equal(0, recommender.Nudges);
    }
}
