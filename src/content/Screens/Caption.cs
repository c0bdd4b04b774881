using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Content.Screens;

/// <summary>A fixed caption in both languages: it follows the profile's language as soon as it changes.</summary>
public sealed class Caption : Component
{
    public string Ja = "", Other = "";

    private UiText? text;

    protected override void LateUpdate()
    {
        text ??= GetComponent<UiText>();
        if (text == null) return;
        string want = DB.instance.Lang == "ja" ? Ja : Other;
        if (text.Text != want) text.Text = want;
    }
}

internal static class CaptionExtensions
{
    /// <summary>Gives a label its Japanese caption; its current text is the other language's.</summary>
    public static UiText Ja(this UiText t, string ja)
    {
        Caption c = t.GetComponent<Caption>() ?? t.GameObject.AddComponent<Caption>();
        c.Other = t.Text;
        c.Ja = ja;
        GlyphRegistry.AddText(ja);
        if (DB.instance.Lang == "ja") t.Text = ja;
        return t;
    }

    /// <summary>The same for a kit button's label.</summary>
    public static UiButton Ja(this UiButton b, string ja)
    {
        b.Transform.Find("text")?.GameObject.GetComponent<UiText>()?.Ja(ja);
        return b;
    }
}
