using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>A gizmo part that pulses: its material's alpha rises and falls by 0.01 a frame between 0.01 and 0.8.</summary>
public sealed class BlinkCursor : Component
{
    public const float Step = 0.01f, Low = 0.01f, High = 0.8f;

    public float alp = High;
    private bool rising;
    private Material? material;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        alp += rising ? Step : -Step;
        if (alp < Low) rising = true;
        else if (alp > High) rising = false;
        if (material != null) material.Color = new Color(1f, 1f, 1f, alp);
    }
}
