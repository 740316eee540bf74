using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.UI;

namespace Mivora.UI;

/// <summary>A one-line text entry: a press starts editing, typed characters are added up to
/// <see cref="MaxLength"/>, Backspace takes the last one off, and Enter or the field going away ends the edit.
/// <see cref="Committed"/> hears the text at every change, so nothing typed is lost however the edit ends.</summary>
public sealed class NameField : Component, IPointerClickHandler
{
    private const string Caret = "|";
    private string text = "";
    private float blink;

    public Label? Label { get; set; }

    public int MaxLength { get; set; } = 20;

    public bool IsEditing { get; private set; }

    public Action<string>? Committed { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > MaxLength ? value[..MaxLength] : value;
            Show();
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        IsEditing = true;
        blink = 0f;
        Show();
    }

    protected override void Update()
    {
        if (!IsEditing)
            return;
        var input = Loop.Input;
        var before = text;
        foreach (char c in input.TypedText)
        {
            if (!char.IsControl(c) && text.Length < MaxLength)
                text += c;
        }
        if (input.IsKeyPressed(Key.Backspace) && text.Length > 0)
        {
            input.ConsumeKey(Key.Backspace);
            text = text[..^1];
        }
        if (text != before)
            Committed?.Invoke(text);
        if (input.IsKeyPressed(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            Commit();
            return;
        }
        blink += Loop.Time.UnscaledDeltaTime;
        Show();
    }

    protected override void OnDisable()
    {
        if (IsEditing)
            Commit();
    }

    /// <summary>Ends the edit.</summary>
    public void Commit()
    {
        IsEditing = false;
        Show();
    }

    private void Show()
    {
        if (Label is null)
            return;
        bool caret = IsEditing && (int)(blink * 2f) % 2 == 0;
        Label.Text = text + (caret ? Caret : IsEditing ? " " : "");
    }
}
