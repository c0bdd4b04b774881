using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>Turns its object about the vertical axis at 100 degrees per second (spinning park decorations).</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;
    private Vector3 angles;

    protected override void Start() => angles = Transform.EulerAngles;

    protected override void Update()
    {
        angles.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angles;
    }
}
