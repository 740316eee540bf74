using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.UI.Popups;

/// <summary>One theme in the theme popup: its picture once unlocked (a lock until then), its name on a check panel
/// while it is the one in use and on an uncheck panel otherwise.</summary>
public abstract class ThemeItem : Component
{
    /// <summary>The scale an unlocked view grows from, and how long it takes.</summary>
    public const float UnlockFromScale = 0.6f;

    public const float UnlockSeconds = 0.5f;

#pragma warning disable IDE1006 // the names the theme popup knows them by
    public Image? mainImage;
    public GameObject? checkPanel;
    public Label? checkText;
    public GameObject? uncheckPanel;
    public Label? uncheckText;
    public GameObject? lockIcon;
    public Button? button;
    public Sprite? itemSprite;
    public int id;
#pragma warning restore IDE1006

    private Action<int>? clickCallback;
    private bool showingOwn;

    /// <summary>True while the check panel shows: the theme is the one in use.</summary>
#pragma warning disable IDE1006
    public bool isSelected => checkPanel is { ActiveSelf: true };

    public string itemName => checkText?.Text ?? "";
#pragma warning restore IDE1006

    /// <summary>True once the view shows its own picture rather than the lock.</summary>
    public bool ShowsOwnPicture => showingOwn;

    protected void Init(int id, string name, bool unlocked, bool selected, Action<int>? callback)
    {
        this.id = id;
        clickCallback = callback;
        if (checkText is not null)
            checkText.Text = name;
        if (uncheckText is not null)
            uncheckText.Text = name;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => clickCallback?.Invoke(this.id));
        }
        if (unlocked)
        {
            ShowPicture();
            checkPanel?.SetActive(selected);
            uncheckPanel?.SetActive(!selected);
            return;
        }
        showingOwn = false;
        checkPanel?.SetActive(false);
        uncheckPanel?.SetActive(false);
        lockIcon?.SetActive(true);
        if (button is not null)
            button.Interactable = false;
    }

    /// <summary>The picture arrived after the view was made (pictures load in the background).</summary>
    public void SetItemSprite(Sprite sprite)
    {
        itemSprite = sprite;
        if (showingOwn)
            ShowPicture();
    }

    public void UpdateSelectedState(bool selected)
    {
        if (selected)
        {
            Unlock();
            return;
        }
        if (!showingOwn)
            return;
        checkPanel?.SetActive(false);
        uncheckPanel?.SetActive(true);
    }

    /// <summary>Shows the theme as unlocked and in use, growing into place.</summary>
    public virtual void Unlock()
    {
        ShowPicture();
        checkPanel?.SetActive(true);
        uncheckPanel?.SetActive(false);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(UnlockFromScale, UnlockFromScale, 1f);
        Transform.ScaleTo(1f, UnlockSeconds).SetEase(Ease.OutBack);
    }

    public void Deselect()
    {
        checkPanel?.SetActive(false);
        uncheckPanel?.SetActive(true);
    }

    private void ShowPicture()
    {
        showingOwn = true;
        if (button is not null)
            button.Interactable = true;
        lockIcon?.SetActive(false);
        if (mainImage is null)
            return;
        if (itemSprite is null)
            return; // still loading; SetItemSprite shows it
        mainImage.Sprite = itemSprite;
        mainImage.Color = Color.White;
    }

    protected override void OnDisable() => Tweens.Kill(Transform);
}
