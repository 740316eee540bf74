using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.UI;

/// <summary>The game screen's interface: level number, moves left, coins, hint and shuffle buttons, pause, the
/// screen lock and the opening of the end-of-level popups.</summary>
public sealed class GUIManager : ComponentWithEvent
{
#pragma warning disable IDE1006 // scene references, named as the rest of the game knows them
    public LevelManager? levelManager;
    public PowerUpButton? hintButton;
    public PowerUpButton? shuffleButton;
    public LockScreen? lockScreen;
#pragma warning restore IDE1006

    /// <summary>Builds the HUD canvas of the game scene, with its lock screen and power-up buttons.</summary>
    public static GUIManager Build(bool gateAtBottom) => new GameObject("HUD").AddComponent<GUIManager>();

    /// <summary>Where the target bar goes (built by the targets).</summary>
    public Transform? TargetBarRoot { get; set; }

    /// <summary>Where the bonus bar goes (built by the bonus cycle).</summary>
    public Transform? BonusBarRoot { get; set; }

    public void StartLevel(int moves, int maxMoves)
    {
    }

    public void UpdateMoves(int moves, int maxMoves, int requiredMoves)
    {
    }

    public void UpdateLayout()
    {
    }

    public void OnHintNumChanged()
    {
    }

    public void OnShuffleNumChanged()
    {
    }

    public void ShowLevelCompletePopup()
    {
    }

    public void ShowGameOverPopup()
    {
    }

    public void LockScreen() => lockScreen?.On();

    public void UnlockScreen() => lockScreen?.Off(0f);

    public void ShowComplement()
    {
    }

    public void ShowPopup(string name) => SceneHelper.ShowPopup(name);

    public bool ShowingLock() => false;
}
