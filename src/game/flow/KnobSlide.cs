/*
 * Moves a switch knob along x at a fixed speed, one step per frame on unscaled time, until it
 * reaches the stored target.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>Slides a switch knob to its target position instead of jumping there.</summary>
public sealed class KnobSlide : Component
{
    /// <summary>Canvas units per second.</summary>
    public float Speed = 1400f;

    public float Target;

    private UiRect Rect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    public void SlideTo(float x) => Target = x;

    public void JumpTo(float x)
    {
        // Target moves too, or the next Update would slide the knob back towards the old one.
        Target = x;
        Rect.AnchoredPosition = new Vector2(x, Rect.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        UiRect r = Rect;
        float x = r.AnchoredPosition.X;
        if (x == Target) return;
        float step = Speed * Time.UnscaledDeltaTime;
        // Landing exactly on Target prevents overshoot and lets the equality test above end the
        // slide. With a step of 14, 100 goes to 114 for a target of 130, but straight to 110 for a
        // target of 110.
        x = MathF.Abs(Target - x) <= step ? Target : x + MathF.Sign(Target - x) * step;
        r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
    }
}
