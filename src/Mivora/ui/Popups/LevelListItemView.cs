using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

/// <summary>One cell of the level list: an open level with its number and stars, or a locked one.</summary>
public sealed class LevelListItemView : Component
{
#pragma warning disable IDE1006 // the names the list's row template knows them by
    public GameObject? unlockedPanel;
    public Label? txtNum;
    public Image[] stars = [];
    public GameObject? lockedPanel;
    public Label? txtNum2;
    public Button? button;
    public UiKit? kit;
    private LevelListItemData? _data;
#pragma warning restore IDE1006

    public LevelListItemData? Data => _data;

    /// <summary>A copy of the cell takes its own stars and answers its own taps.</summary>
    protected override void OnCloned(Component original)
    {
        if (original is LevelListItemView source)
            kit = source.kit;
        stars = unlockedPanel?.Transform.Find("Stars") is { } row
            ? [.. row.Children.Select(c => c.GameObject.GetComponent<Image>()).OfType<Image>()]
            : [];
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows <paramref name="data"/>, or hides the cell for none (past the last level).</summary>
    public void Fill(LevelListItemData? data)
    {
        _data = data;
        if (data is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        unlockedPanel?.SetActive(data.isUnlocked);
        lockedPanel?.SetActive(!data.isUnlocked);
        if (button is not null)
            button.Interactable = data.isUnlocked;
        if (data.isUnlocked)
        {
            txtNum?.SetNumber(data.levelNum + 1, "0");
            for (int i = 0; i < stars.Length; i++)
            {
                var sprite = i < data.starEarned ? SpriteNames.Star : SpriteNames.StarEmpty;
                if (kit is not null)
                    stars[i].Sprite = kit.SpriteAt(sprite, stars[i].RectTransform.Height);
                stars[i].GameObject.Name = sprite;
            }
        }
        else
            txtNum2?.SetNumber(data.levelNum + 1, "0");
    }

    /// <summary>A tap: the level's callback, when it has one.</summary>
    public void OnClick()
    {
        if (_data is { clickCallback: { } callback })
            callback(_data.level);
    }
}
