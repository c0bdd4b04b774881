using System.Numerics;

namespace Deckyard.App.Window;

/// <summary>
/// What a perspective camera can show: the four sides of its view, the near and far planes, and the distance
/// from the eye past which the fog hides everything.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Vector3 fwd;
    private readonly float near, far, fogEnd;
    private readonly Vector3[] sides;

    /// <summary>The view from <paramref name="eye"/> along <paramref name="fwd"/>; <paramref name="verticalFov"/> in degrees, <paramref name="fogEnd"/> infinity without fog.</summary>
    public ViewFrustum(Vector3 eye, Vector3 fwd, Vector3 up, float verticalFov, float aspect, float near, float far, float fogEnd)
    {
        this.fogEnd = fogEnd;
        this.eye = eye;
        this.fwd = Vector3.Normalize(fwd);
        this.near = near;
        this.far = far;
        Vector3 u = Vector3.Normalize(up - Vector3.Dot(up, this.fwd) * this.fwd);
        Vector3 right = Vector3.Cross(u, this.fwd);
        float halfY = verticalFov * 0.5f * MathF.PI / 180f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        // inward normals of the side planes through the eye
        sides =
        [
            this.fwd * MathF.Sin(halfX) - right * MathF.Cos(halfX),
            this.fwd * MathF.Sin(halfX) + right * MathF.Cos(halfX),
            this.fwd * MathF.Sin(halfY) - u * MathF.Cos(halfY),
            this.fwd * MathF.Sin(halfY) + u * MathF.Cos(halfY),
        ];
    }

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> may be seen.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        Vector3 centre = (min + max) * 0.5f - eye;
        Vector3 half = (max - min) * 0.5f;
        foreach (Vector3 n in sides)
            if (Vector3.Dot(n, centre) + Vector3.Dot(Vector3.Abs(n), half) < 0f) return false;
        float along = Vector3.Dot(fwd, centre), reach = Vector3.Dot(Vector3.Abs(fwd), half);
        if (along + reach < near || along - reach > far) return false;
        // the fog is reckoned from each vertex's distance: with the box's nearest point past its end, all is fog
        Vector3 nearest = Vector3.Clamp(Vector3.Zero, centre - half, centre + half);
        return nearest.Length() <= fogEnd;
    }
}
