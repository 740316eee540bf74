/*
 * Checks that an R3 subscription tied with AddTo ends together with the component or scene it is
 * tied to. Each test changes a reactive property before and after the owner goes away, and the
 * list of received values shows where delivery stopped.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using R3;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class ObservableLifetimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ObservableLifetimeTests() => host.Scenes.Register("Lobby", _ => { });

    public void Dispose() => host.Dispose();

    private sealed class Label : Component
    {
        public List<int> Shown { get; } = [];
    }

    [Fact]
    public void Subscriber_GetsCurrentValueAtOnce_ThenChanges_UntilItsComponentIsDestroyed()
    {
        host.LoadScene("Start");
        var coins = new ReactiveProperty<int>(100);
        var label = new GameObject("Coins").AddComponent<Label>();
        // Subscribing delivers the current 100 at once, then 120 follows. The step after Destroy
        // is what really removes the component, so 150 comes too late to be shown.
        coins.Subscribe(v => label.Shown.Add(v)).AddTo(label);

        coins.Value = 120;
        GameObject.Destroy(label.GameObject);
        host.Step();
        coins.Value = 150;

        Assert.Equal([100, 120], label.Shown);
    }

    [Fact]
    public void SubscriptionTiedToScene_EndsWhenTheSceneUnloads()
    {
        host.LoadScene("Start");
        var lives = new ReactiveProperty<int>(5);
        var seen = new List<int>();
        // The subscription is made in the completion callback, where op.Scene is available to tie
        // it to. It receives 5 there, then 4, and nothing after the unload has been carried out by
        // the next step.
        host.Scenes.LoadSceneAsync("Lobby").OnCompleted(op => lives.Subscribe(seen.Add).AddTo(op.Scene!));
        host.Step(2);
        lives.Value = 4;
        host.Scenes.UnloadSceneAsync("Lobby");
        host.Step();
        lives.Value = 3;

        Assert.Equal([5, 4], seen);
    }
}
