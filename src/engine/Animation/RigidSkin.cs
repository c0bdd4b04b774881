using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A set of rigid mesh pieces bound to a skeleton by bone name: each piece is a child of this object and
/// follows its bone after the frame's animation, the way a skinned mesh would with one bone per piece.
/// Hiding this object hides all its pieces; a part model (clothes, hair) is another skin bound to the same
/// skeleton. This object should sit at the origin of the model whose skeleton it follows.
/// </summary>
public sealed class RigidSkin : Component
{
    private readonly List<Piece> pieces = new();
    private Transform? rootBone;
    private bool bound;
    private Material[] materials = [];

    /// <summary>The material slots shared by every piece: changing a slot's texture changes the whole part.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value ?? [];
            foreach (Piece p in pieces)
                if (p.Transform.GameObject.GetComponent<MeshRenderer>() is { } r) r.Materials = materials;
        }
    }

    /// <summary>The skeleton's top bone; the pieces' bones are found by name at or below it.</summary>
    public Transform? RootBone
    {
        get => rootBone;
        set { rootBone = value; bound = false; }
    }

    /// <summary>Adds a piece drawing <paramref name="mesh"/> (sub-mesh i in material slot i) on <paramref name="bone"/>.</summary>
    public GameObject AddPiece(string name, string bone, Mesh mesh)
    {
        var go = new GameObject(GameObject.Runtime, name);
        go.Layer = GameObject.Layer;
        go.Transform.SetParent(Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        AddPiece(go.Transform, bone);
        return go;
    }

    /// <summary>
    /// Adds a piece that follows <paramref name="bone"/>; the piece's current local placement is read as its
    /// placement relative to that bone.
    /// </summary>
    public void AddPiece(Transform piece, string bone)
    {
        if (piece.Parent != Transform) piece.SetParent(Transform, false);
        pieces.Add(new Piece(piece, bone, piece.LocalPosition, piece.LocalRotation));
        bound = false;
    }

    protected internal override void LateUpdate() => Follow();

    /// <summary>Places every piece on its bone now.</summary>
    public void Follow()
    {
        if (rootBone == null) return;
        if (!bound) Bind();
        Transform model = rootBone.Parent ?? rootBone;
        foreach (Piece p in pieces)
        {
            if (p.Bone == null) continue;
            (Vector3 pos, Quaternion rot) = PoseIn(model, p.Bone);
            p.Transform.SetLocalPositionAndRotation(pos + Vector3.Transform(p.Offset, rot), rot * p.Turn);
        }
    }

    private void Bind()
    {
        foreach (Piece p in pieces)
        {
            p.Bone = rootBone!.Name == p.BoneName ? rootBone : rootBone.FindDeep(p.BoneName);
            if (p.Bone == null) Log.Warning($"{GameObject.Name}: no bone '{p.BoneName}' for piece '{p.Transform.Name}'");
        }
        bound = true;
    }

    /// <summary>A bone's placement in the model's own space, walking the unscaled bone chain up to it.</summary>
    private static (Vector3, Quaternion) PoseIn(Transform model, Transform bone)
    {
        Vector3 pos = Vector3.Zero;
        Quaternion rot = Quaternion.Identity;
        for (Transform? t = bone; t != null && t != model; t = t.Parent)
        {
            pos = t.LocalPosition + Vector3.Transform(pos, t.LocalRotation);
            rot = t.LocalRotation * rot;
        }
        return (pos, rot);
    }

    private sealed class Piece(Transform transform, string boneName, Vector3 offset, Quaternion turn)
    {
        public readonly Transform Transform = transform;
        public readonly string BoneName = boneName;
        public readonly Vector3 Offset = offset;
        public readonly Quaternion Turn = turn;
        public Transform? Bone;
    }
}
