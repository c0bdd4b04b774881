using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Screens;

/// <summary>A fixed caption in the three languages: it follows the profile's language as soon as it changes.</summary>
public sealed class Caption : Component
{
    public LangText Text = new("", "", "");

    private UiText? text;

    protected override void LateUpdate()
    {
        text ??= GetComponent<UiText>();
        if (text == null) return;
        string want = Text.Now;
        if (text.Text != want) text.Text = want;
    }
}

internal static class CaptionExtensions
{
    /// <summary>Gives a label its caption from a screen's table.</summary>
    public static UiText Tx(this UiText t, LangText caption)
    {
        Caption c = t.GetComponent<Caption>() ?? t.GameObject.AddComponent<Caption>();
        c.Text = caption;
        t.Text = caption.Now;
        return t;
    }

    /// <summary>The same for a kit button's label.</summary>
    public static UiButton Tx(this UiButton b, LangText caption)
    {
        b.Transform.Find("text")?.GameObject.GetComponent<UiText>()?.Tx(caption);
        return b;
    }
}
