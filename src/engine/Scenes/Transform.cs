/*
 * Keeps local placement as the source of truth and derives world values lazily. Setters, including
 * the world-space ones, end in local fields and call MarkDirty, which invalidates the cached
 * values of the whole subtree and issues new version numbers. The next world read calls Refresh,
 * which pulls the parent's matrix first and so brings stale ancestors up to date on the way.
 * Parent and child links are kept in step by SetParent, SetSiblingIndex and DetachFromParent, and
 * SetParent also reports to the GameObject so that active state is refreshed.
 */
using System.Numerics;

namespace Deckyard.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed when this transform or an ancestor changes; <see cref="Version"/> tells observers (colliders,
/// renderers) that the world placement changed.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Shared by all transforms, so every change gets a number of its own and AnyVersion can reveal
    /// a move anywhere.
    /// </summary>
    private static long versionCounter;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 world = Matrix4x4.Identity;
    private Matrix4x4 worldInverse = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the matrix.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Separate from dirty because the inverse is computed only when WorldToLocal is read.
    /// </summary>
    private bool inverseDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;

    /// <summary>Changes whenever the world placement of this transform changes.</summary>
    public long Version { get; private set; }

    /// <summary>Changes whenever any transform moves: observers skip their scan while it stays the same.</summary>
    internal static long AnyVersion => Interlocked.Read(ref versionCounter);

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quat.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        // Converts into the parent's space: with an unrotated, unscaled parent at (10, 0, 0),
        // setting (12, 0, 0) stores (2, 0, 0).
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to solve for
        // local.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in row-vector form (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A zero scale makes the matrix singular; identity then stands in, and
                // InverseTransformPoint returns its input unchanged.
                if (!Matrix4x4.Invert(world, out worldInverse)) worldInverse = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldInverse;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>
    /// Applies rotation only, so scale does not alter the vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>A vector affected by scale and rotation but not position.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked once, not twice; the rotation
        // therefore has to be normalized here.
        localPosition = position;
        localRotation = Quat.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// In Self space v is rotated but not scaled, so the move covers the length of v in world
    /// units.
    /// </summary>
    public void Translate(Vector3 v, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(v) : v;

    public void Rotate(Vector3 eulers, Space space = Space.Self) => ApplyRotation(Quat.Euler(eulers), space);
    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => ApplyRotation(Quat.AngleAxis(degrees, axis), space);

    private void ApplyRotation(Quaternion q, Space space)
    {
        // Factor order picks the axes: q on the right turns about the object's own axes, q on the
        // left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the point, then adds the point back: 180 degrees about Y through
        // (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        // Within about a millionth of a unit there is no usable direction, so the rotation is
        // kept.
        if (d.LengthSquared() > 1e-12f) Rotation = Quat.LookRotation(d, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent before anything changes; meeting this transform, even as
        // the new parent itself, would close a loop that the parent walks could never leave.
        for (Transform? t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        // World values must be read before the link changes, because Refresh computes them through
        // the current parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        // Otherwise the local values are kept and the object moves to wherever they place it under
        // the new parent.
        if (worldPositionStays)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quat.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: a world scale of 6 under a parent of 2
            // becomes 3.
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        // Needed in both cases, as the cached matrix was built from the old parent.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// A divisor near zero returns a undivided, which avoids infinite or NaN scales.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>A direct child by name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (string part in path.Split('/'))
        {
            // Takes the first child with the name and does not backtrack: if two children are
            // named "a" and only the second holds "b", "a/b" gives null.
            t = t.children.FirstOrDefault(c => c.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>The first descendant (depth first) with the name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in children)
        {
            // Tests a child before its descendants, and a whole branch before the next sibling;
            // this transform's own name is not tested.
            if (c.Name == name) return c;
            Transform? d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The index applies to the list after removal: moving A to 2 in A, B, C gives B, C, A.
        // World placement is unaffected, so nothing is marked dirty.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Only unlinks: unlike SetParent, it keeps local values and cached world state and does not
    /// refresh active state.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        dirty = true;
        inverseDirty = true;
        Version = Interlocked.Increment(ref versionCounter);
        // Descends even when already dirty, because observers compare Version and must see each
        // change.
        foreach (Transform c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost factor applies first: at scale 2 and position (5, 0, 0),
        // the point (1, 0, 0) lands on (7, 0, 0).
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.LocalToWorld;
            // Quaternions compose in the opposite order to the row-vector matrices, so the parent
            // comes first here.
            worldRotation = Quat.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
