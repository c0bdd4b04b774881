namespace Deckyard.Engine;

/// <summary>
/// A one-line text field: a press focuses it, typed characters go in, Backspace removes the last one, and
/// Enter, Escape or a press elsewhere ends the edit with <see cref="EditEnded"/>. <see cref="Label"/> shows the text,
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class UiTextInput : Component, IPointerHandler
{
    private const float CaretPeriod = 1.06f;
    private string text = "";
    private float caretClock;

    public UiText? Label;
    public UiText? Placeholder;

    /// <summary>The most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit;

    public bool Interactable = true;

    public event Action<string>? ValueChanged;

    /// <summary>Raised once with the text when an edit ends.</summary>
    public event Action<string>? EditEnded;

    public string Text
    {
        get => text;
        set
        {
            string v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    public bool IsFocused => GameObject.Runtime.Ui.Focused == this;

    public void Focus()
    {
        if (!Interactable) return;
        caretClock = 0;
        GameObject.Runtime.Ui.Focus(this);
        Refresh();
    }

    /// <summary>Ends the edit if this field has focus.</summary>
    public void EndEdit()
    {
        UiSystem ui = GameObject.Runtime.Ui;
        if (ui.Focused != this) return;
        ui.Unfocus(this);
        Refresh();
        EditEnded?.Invoke(text);
    }

    public void OnPointerDown(PointerEvent e) { }
    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.IsOver) Focus();
    }

    protected internal override void Awake() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        InputState input = GameObject.Runtime.Input;
        foreach (char c in input.TypedChars)
            if (!char.IsControl(c)) Text += c;
        if (input.KeyPressedForText(Key.Backspace) && text.Length > 0)
            Text = text[..(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? text.Length - 2 : text.Length - 1)];
        // Escape ends the edit like Enter; the screen behind does not see it (the field holds the keys this frame).
        if (input.KeyPressedForText(Key.Enter) || input.KeyPressedForText(Key.KpEnter) || input.KeyPressedForText(Key.Escape))
        {
            EndEdit();
            return;
        }
        caretClock += GameObject.Runtime.Time.UnscaledDeltaTime;
        if (Label != null) Label.ShowCaret = caretClock % CaretPeriod < CaretPeriod / 2;
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) EndEdit();
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void Refresh()
    {
        if (Label != null)
        {
            Label.Text = text;
            Label.ShowCaret = IsFocused;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }
}
