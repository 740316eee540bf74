using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>The gate at the bottom or top edge of the field: holds a waiting item, pairs it with the next one of the
/// same kind, throws everything else back out, and counts the player's moves.</summary>
/// <remarks>The gate's object carries the trigger volume in front of the gate; its middle band, |x| &lt; 2, is the
/// mouth (the lane), the rest is the minor zone. <see cref="Build"/> makes the whole gate for a game scene.</remarks>
public sealed partial class Collector : ComponentWithEvent, IItemCollector, ITriggerHandler
{
    public const string DeclineAnimation = "CollectorDeclineAnimation2";
    public const string WinningAnimation = "CollectorWinningAnimation";

    /// <summary>The open and close animations before a gate theme names its own.</summary>
    public const string DefaultOpenAnimation = "1-open";
    public const string DefaultCloseAnimation = "2-close";

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public LevelManager? levelManager;
    public readonly List<Item> collectedItems = [];
    public readonly Vector3[] targetPositions = new Vector3[2];
    public StateAnimator? animator;
    public GameObject? tempWall;
    public SkeletonAnimation? skeletonAnimation;
    public Transform? collectorUI;
    public Item? lastHoldingItem;
    public CollectorState state = CollectorState.Available;
    public string CloseAnimation = DefaultCloseAnimation;
    public string OpenAnimation = DefaultOpenAnimation;
    public WinningParticle? winningParticle;
#pragma warning restore IDE1006

    /// <summary>Builds the gate, its trigger volume, lane, minor zone and wall object in the game scene.</summary>
    public static Collector Build(bool gateAtBottom) => GateArt.Build(gateAtBottom);

    public bool GateAtBottom { get; set; } = true;

    public bool IsBusy => state == CollectorState.Busy;

    /// <summary>The point the throw-out measures distances to: above and beyond the gate's anchor.</summary>
    public Vector3 PositionAtTop
    {
        get
        {
            var gate = GatePosition;
            return new Vector3(gate.X, 4f, gate.Z - 4f);
        }
    }

    /// <summary>Where the tutorial's hand points at the gate.</summary>
    public Vector3 PositionAtTopForTutorial
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, 5f, p.Z - 3f);
        }
    }

    /// <summary>Test hook: runs each time a move of the player reaches the gate.</summary>
    internal Action? MoveCounted { get; set; }

    private Vector3 GatePosition => skeletonAnimation is { } s && !GameObject.IsNullOrDestroyed(s) ? s.Transform.Position : Transform.Position;

    public Vector3 GetPosition() => Transform.Position;

    public void SetLastHoldingItem(Item item) => lastHoldingItem = item;

    /// <summary>Closes the gate (start-up, a shuffle): every arrival is thrown back out and the wall blocks the mouth.</summary>
    public void Lock()
    {
        state = CollectorState.Closing;
        tempWall?.SetActive(true);
    }

    public void AllowCollect()
    {
        state = CollectorState.Available;
        tempWall?.SetActive(false);
    }

    public void RemoveItem(Item item) => collectedItems.Remove(item);

    public bool Contains(Item item) => collectedItems.Contains(item);

    /// <summary>Works out the two slot positions from where the gate's skeleton stands.</summary>
    public void UpdateLayout()
    {
        var p = GatePosition;
        if (GateAtBottom)
        {
            float z = p.Z + (p.Y + 1.8f) * 0.839f;
            targetPositions[0] = new Vector3(-0.7f, -1.8f, z);
            targetPositions[1] = new Vector3(0.7f, -1.8f, z);
        }
        else
        {
            targetPositions[0] = p + new Vector3(-0.7f, 1f, -0.9f);
            targetPositions[1] = p + new Vector3(0.7f, 1f, -0.9f);
        }
    }

    /// <summary>Takes the current gate theme's animations and colours; the gate then shows closed.</summary>
    public void SetTheme()
    {
        var inventory = Inventory.Instance;
        if (inventory is not null && inventory.currentGateThemeId >= 0 && inventory.currentGateThemeId < inventory.gateThemes.Count)
        {
            var theme = inventory.GetCurrentGateTheme();
            if (!string.IsNullOrEmpty(theme.openAnimName))
                OpenAnimation = theme.openAnimName;
            if (!string.IsNullOrEmpty(theme.closeAnimName))
                CloseAnimation = theme.closeAnimName;
            GameObject.GetComponent<GateLook>()?.Paint(theme);
        }
        if (skeletonAnimation is null)
            return;
        skeletonAnimation.StartingAnimation = CloseAnimation;
        skeletonAnimation.SetAnimation(0, CloseAnimation, loop: false);
    }

    protected override void Awake()
    {
        // A wide screen leaves the top gate too little room under the HUD.
        if (!GateAtBottom && collectorUI is not null && Loop.Input.ScreenWidth / (float)Loop.Input.ScreenHeight > 0.7f)
            collectorUI.LocalScale *= 0.84f;
    }

    protected override void OnEnable() => Subscribe<Signal.UpdateLayout>(_ => Invoke(UpdateLayout, 0.1f));

    protected override void Start()
    {
        state = CollectorState.Closing;
        UpdateLayout();
        Invoke(SetTheme, 0.2f);
        Invoke(AllowCollect, 1f);
        Invoke(UpdateLayout, 1f);
    }

    protected override void Update()
    {
        WatchPairInFlight();
        UpdateGlow();
    }

    /// <summary>True while the gate glows: a held item is over its mouth.</summary>
    public bool IsGlowing => glowing;

    private void PlaySound(SoundType sound, bool loop = false) => SoundHelper.Instance?.PlaySound(sound, loop);
}
