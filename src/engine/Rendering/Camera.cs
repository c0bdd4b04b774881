using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A perspective camera looking along its forward axis. Screen points are window pixels with the origin
/// at the top left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    /// <summary>Cameras draw in ascending depth; the main camera usually has the lowest.</summary>
    public int Depth { get; set; }
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.All;
    public Color? ClearColor { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera).</summary>
    public static Camera? Main
    {
        get
        {
            Runtime rt = Runtime.Current;
            Camera? first = null;
            foreach (GameObject go in rt.AllObjects)
            {
                if (!go.ActiveInHierarchy) continue;
                Camera? c = go.GetComponent<Camera>();
                if (c == null || !c.Enabled) continue;
                if (go.Tag == MainTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect
    {
        get
        {
            ScreenState s = GameObject.Runtime.Screen;
            return s.Height == 0 ? 1f : s.Width / (float)s.Height;
        }
    }

    /// <summary>World to view (row vectors, left-handed: +z ahead, +x right, +y up).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(camToWorld, out Matrix4x4 v) ? v : Matrix4x4.Identity;
        }
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        ScreenState s = GameObject.Runtime.Screen;
        float nx = 2f * screenPoint.X / Math.Max(1, s.Width) - 1f;
        float ny = 1f - 2f * screenPoint.Y / Math.Max(1, s.Height);
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation).Normalized());
    }

    /// <summary>Window pixels (top-left origin) and the depth in metres along the view; depth &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ScreenState s = GameObject.Runtime.Screen;
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * t * Aspect), ny = v.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * s.Width, (1f - ny) * 0.5f * s.Height, v.Z);
    }
}
