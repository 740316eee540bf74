using System.Globalization;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;

namespace Mivora.App;

/// <summary>The loading screen: counts the run, waits for the start-up work, then fills its bar while the next
/// screen (the game on the very first run, the lobby after that) loads behind it, and unloads itself.</summary>
/// <remarks>The bar stays at 0 while the work runs and climbs 0.018 a frame once it is done.</remarks>
public sealed class SceneLoadingProgress : Component
{
    /// <summary>How much the shown progress climbs per frame.</summary>
    public const float StepPerFrame = 0.018f;

    /// <summary>How long the filled bar shows before the next screen takes over, in milliseconds.</summary>
    public const int HandOverMilliseconds = 1000;

#pragma warning disable IDE1006 // the names the loading screen knows them by
    public Label? loadedText;
    public Slider? slider;
    public AppManager? appManager;
    public GameObject? root;
    private float _progress;
    private float targetProgress;
#pragma warning restore IDE1006

    /// <summary>The progress drawn now, 0 … 1.</summary>
    public float Progress => _progress;

    public float TargetProgress => targetProgress;

    /// <summary>The screen chosen once the work is done, or null before.</summary>
    public string? NextScene { get; private set; }

    /// <summary>The percentage as the bar's label shows it: rounded, a space before the digits.</summary>
    public static string FormatPercent(float progress) =>
        string.Format(CultureInfo.InvariantCulture, "{0: 0}%", Math.Clamp(progress, 0f, 1f) * 100f);

    protected override void Awake() => GameData.Instance?.SetOpenTime();

    protected override void Start()
    {
        SetProgress(0f);
        _ = LoadAsync();
    }

    protected override void Update()
    {
        if (_progress < targetProgress)
            SetProgress(_progress + StepPerFrame);
    }

    private async Task LoadAsync()
    {
        try
        {
            if (appManager is not null)
                await appManager.Init();
            targetProgress = 1f;
            var data = GameData.Instance;
            NextScene = data is { IsFirstOpenTime: true } ? GameManager.ScreenOrLobby(Scenes.GameScene) : Scenes.LobbyScene;
            await SceneHelper.LoadSceneAsync(NextScene, OnTargetSceneLoaded, HandOverMilliseconds);
        }
        catch (Exception e)
        {
            Log.Error($"gg: the loading screen failed: {e}");
        }
    }

    private void OnTargetSceneLoaded()
    {
        targetProgress = 1f;
        root?.SetActive(false);
        _ = SceneHelper.UnloadSceneAsync(Scenes.Loading);
    }

    private void SetProgress(float value)
    {
        _progress = Math.Clamp(value, 0f, 1f);
        slider?.SetValueWithoutNotify(_progress);
        if (loadedText is not null)
            loadedText.Text = FormatPercent(_progress);
    }
}
