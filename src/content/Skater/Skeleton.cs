using System.Numerics;

namespace Deckyard.Content.Skater;

/// <summary>
/// The bone layout shared by every skater body. Bones are laid out in the body's own frame (facing +z, left
/// at −x, up +y, metres); the hips turn that frame a quarter to the right, so the rider stands across the
/// board facing the skater's right with the left foot towards the nose. Limbs hang along −y at rest.
/// </summary>
public static class Skeleton
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string UpperArmL = "UpperArm_L", LowerArmL = "LowerArm_L", HandL = "Hand_L";
    public const string UpperArmR = "UpperArm_R", LowerArmR = "LowerArm_R", HandR = "Hand_R";
    public const string UpperLegL = "UpperLeg_L", LowerLegL = "LowerLeg_L", FootL = "Foot_L";
    public const string UpperLegR = "UpperLeg_R", LowerLegR = "LowerLeg_R", FootR = "Foot_R";
    public const string Board = "skateboard";

    public const float ThighLength = 0.39f, ShinLength = 0.39f, AnkleHeight = 0.065f;
    public const float UpperArmLength = 0.27f, ForearmLength = 0.24f;
    public const float HipsRestHeight = 0.95f;

    /// <summary>The body frame seen from the skater: facing +x (the skater's right), left towards +z (the nose).</summary>
    public static readonly Quaternion BodyFacing = Engine.Quat.AngleAxis(90f, Vector3.UnitY);

    /// <summary>Bone, parent and offset from the parent at rest, in the body frame (the hips' offset is in the model).</summary>
    public static readonly (string Bone, string? Parent, Vector3 Offset)[] Bones =
    [
        (Hips,      null,      new(0, HipsRestHeight, 0)),
        (Spine,     Hips,      new(0, 0.09f, 0)),
        (Chest,     Spine,     new(0, 0.20f, 0)),
        (Neck,      Chest,     new(0, 0.20f, 0)),
        (Head,      Neck,      new(0, 0.07f, 0)),
        (UpperArmL, Chest,     new(-0.19f, 0.16f, 0)),
        (LowerArmL, UpperArmL, new(0, -UpperArmLength, 0)),
        (HandL,     LowerArmL, new(0, -ForearmLength, 0)),
        (UpperArmR, Chest,     new(0.19f, 0.16f, 0)),
        (LowerArmR, UpperArmR, new(0, -UpperArmLength, 0)),
        (HandR,     LowerArmR, new(0, -ForearmLength, 0)),
        (UpperLegL, Hips,      new(-0.095f, -0.04f, 0)),
        (LowerLegL, UpperLegL, new(0, -ThighLength, 0)),
        (FootL,     LowerLegL, new(0, -ShinLength, 0)),
        (UpperLegR, Hips,      new(0.095f, -0.04f, 0)),
        (LowerLegR, UpperLegR, new(0, -ThighLength, 0)),
        (FootR,     LowerLegR, new(0, -ShinLength, 0)),
    ];

    public static Vector3 OffsetOf(string bone) => Bones.First(b => b.Bone == bone).Offset;

    /// <summary>Builds the bone objects under <paramref name="model"/> at their rest pose; returns them by name.</summary>
    public static Dictionary<string, Engine.Transform> Build(Engine.Transform model)
    {
        var made = new Dictionary<string, Engine.Transform>(StringComparer.Ordinal);
        foreach ((string bone, string? parent, Vector3 offset) in Bones)
        {
            var go = new Engine.GameObject(bone);
            go.Transform.SetParent(parent == null ? model : made[parent], false);
            go.Transform.LocalPosition = offset;
            if (parent == null) go.Transform.LocalRotation = BodyFacing;
            made[bone] = go.Transform;
        }
        return made;
    }
}
