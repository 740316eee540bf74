using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Level;
using Mivora.Tests.Helpers;
using Mivora.UI;

namespace Mivora.Tests.Bonus;

/// <summary>A game scene holding only the bonus bar, with a stand-in pile and a record of the bonus signals. The
/// level controller's per-frame call is made by <see cref="Run"/>.</summary>
internal sealed class BonusRig : IDisposable
{
    private readonly object listener = new();

    public BonusRig(int seed = 1)
    {
        Game = new GameFixture(seed: seed);
        Game.Host.LoadScene("Game", _ =>
        {
            var hud = UiKit.Current.Canvas("HUD");
            Bonus = BonusManager.Build(hud.Transform);
            Layer = new GameObject("Items").Transform;
        });
        Field.ItemLayer = Layer;
        Bonus.Field = Field;
        EventHub.Subscribe<Signal.BonusActive>(s => Signals.Add("Active " + s!.bonusType), listener);
        EventHub.Subscribe<Signal.BonusFinished>(s => Signals.Add("Finished " + s!.bonusType), listener);
        EventHub.Subscribe<Signal.BombExplode>(s => Signals.Add("BombExplode"), listener);
        EventHub.Subscribe(EnumSignal.StartBonusBomb, () => Signals.Add("StartBonusBomb"), listener);
        EventHub.Subscribe(EnumSignal.EndBonusBomb, () => Signals.Add("EndBonusBomb"), listener);
        Game.Step();
    }

    public GameFixture Game { get; }

    public BonusManager Bonus { get; private set; } = null!;

    public Transform Layer { get; private set; } = null!;

    public FakeField Field { get; } = new();

    public List<string> Signals { get; } = [];

    public IReadOnlyList<FixtureTemplate> Catalogue { get; } = ItemCatalogueFixture.Build();

    /// <summary>A composed level of <paramref name="pairs"/> pairs with the bonus rates "Star,Coin,ColorFilter,Bomb".</summary>
    public LevelData Level(string rates, int pairs = 20)
    {
        var levelData = ItemCatalogueFixture.CreateLevelData(Catalogue);
        levelData.Init(new LevelParam(pairs, "3,4,5", "0", 80, 0, rates, false), Catalogue, 5, "L6");
        return levelData;
    }

    /// <summary>Starts the cycle on a level with those rates; the stand-in pile hands out the level's first pair.</summary>
    public LevelData Start(string rates, int pairs = 20)
    {
        var level = Level(rates, pairs);
        Field.Next = level.ItemDataStock[0];
        Bonus.Init(level);
        return level;
    }

    /// <summary>An item in play of type <paramref name="id"/>.</summary>
    public Item ItemOf(int id)
    {
        var item = new GameObject("Item " + id, Layer).AddComponent<Item>();
        item.id = id;
        return item;
    }

    /// <summary>The matched pair of the current target.</summary>
    public void MatchTarget() => Bonus.OnCollected(ItemOf(Bonus.TargetId));

    /// <summary>Runs frames for <paramref name="seconds"/>, advancing the cycle once per frame as the level does.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            Bonus.UpdateByTick();
        }
    }

    public bool PanelShown => Bonus.progressPanel!.ActiveSelf;

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        Game.Dispose();
    }

    internal sealed class FakeField : IBonusField
    {
        public int ItemCount { get; set; } = 40;

        public bool IsComplete { get; set; }

        public Transform? ItemLayer { get; set; }

        public ItemData? Next { get; set; }

        public ItemData? GetRandomItemOnGround() => Next;
    }
}
