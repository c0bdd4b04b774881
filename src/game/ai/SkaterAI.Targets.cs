using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.AI;

/// <summary>Which park objects a bot rides, and how it chooses among them on the ground and in the air.</summary>
public sealed partial class SkaterAI
{
    /// <summary>What a park object is good for, by its template id.</summary>
    internal enum JibUse { Ignored, Rail, TwoRails, Ramp }

    //  template ids                                              use
    private static readonly (int[] ids, JibUse use)[] JibUses =
    [
        ([25, 26, 27, 28, 29, 35, 36, 37, 38, 39, 40],              JibUse.Rail),
        ([20, 21, 22, 23, 24],                                      JibUse.TwoRails),
        ([5, 8, 9, 10, 17],                                         JibUse.Ramp),
    ];

    //  ramp template ids   lip offset factor   lip height factor
    private static readonly (int[] ids, float jfo, float height)[] RampLips =
    [
        ([8],               1.5f,               1.5f),
        ([9, 10],           1.5f,               2.0f),
        ([5, 17],           2.0f,               1.5f),
    ];

    /// <summary>The short list stops growing once it holds this many records and one of them is this far away.</summary>
    private const int ShortListLength = 11;
    private const float ShortListReach = 10f;

    internal static JibUse UseOf(int templateId)
    {
        foreach ((int[] ids, JibUse use) in JibUses)
            if (Array.IndexOf(ids, templateId) >= 0) return use;
        return JibUse.Ignored;
    }

    private static (float jfo, float height) LipOf(int templateId)
    {
        foreach ((int[] ids, float jfo, float height) in RampLips)
            if (Array.IndexOf(ids, templateId) >= 0) return (jfo, height);
        return (0f, 0f);
    }

    /// <summary>A candidate named "col..." is a rail to grind; any other is a ramp to jump.</summary>
    internal static bool IsRail(Transform candidate) => candidate.Name.StartsWith("col", StringComparison.Ordinal);

    /// <summary>A rail set at an angle (its object or the object's parent pitched) cannot be grinded on the approach law.</summary>
    private static bool IsTilted(Transform t) => MathF.Abs(Mathf.DeltaAngle(t.EulerAngles.X, 0f)) > 1e-3f;

    /// <summary>Gathers the rails and ramps of the park: objects tagged "Jib", then those tagged "JibChild".</summary>
    public void setJibs()
    {
        jibs.Clear();
        foreach (string tag in new[] { JibList.JibTag, JibList.JibChildTag })
            foreach (GameObject go in GameObject.FindGameObjectsWithTag(tag))
                AddCandidates(go.Transform);
    }

    private void AddCandidates(Transform jib)
    {
        if (!JibName.TryTemplateId(jib.Name, out int id)) return;
        JibUse use = UseOf(id);
        if (use == JibUse.Ramp)
        {
            jibs.Add(jib);
            return;
        }
        if (use == JibUse.Ignored || IsTilted(jib) || (jib.Parent != null && IsTilted(jib.Parent))) return;
        AddChild(jib, "col");
        if (use == JibUse.TwoRails) AddChild(jib, "col (1)");
    }

    private void AddChild(Transform jib, string name)
    {
        foreach (Transform c in jib.Children)
            if (c.Name == name)
            {
                jibs.Add(c);
                return;
            }
    }

    /// <summary>The direction to grind a rail: from the end nearer to <paramref name="from"/> towards the other.</summary>
    private static Vector3 GrindDirection(Transform rail, Vector3 from)
    {
        Vector3 p = rail.Position, f = rail.Forward;
        return Vector3.Distance(from, p + f) > Vector3.Distance(from, p - f) ? f : -f;
    }

    private static float HalfLength(Transform rail) => rail.LossyScale.Z / 2f;

    /// <summary>One candidate's scores: how well it lies ahead, how far its near end is, how far off its axis the bot stands.</summary>
    internal readonly record struct TargetRecord(int Index, float Angle, float Distance, float AngleIsFront, int Order);

    private readonly List<TargetRecord> records = new(), shortList = new();

    /// <summary>Chooses the next rail or ramp: among those lying most ahead, the nearest that is not too close and is approached from its front.</summary>
    public void GetTarget()
    {
        if (jibs.Count == 0)
        {
            targetType = NOJIB;
            return;
        }
        if (skater == null) return;
        float speed = Speed;
        records.Clear();
        for (int i = 0; i < jibs.Count; i++)
        {
            Transform c = jibs[i];
            // an object taken away in the editor is hidden, not destroyed
            if (!c.GameObject.ActiveInHierarchy) continue;
            Vector3 pos = c.Position, dir, near;
            if (IsRail(c))
            {
                if (pos.Y > traPos.Y + 1.7f) continue;
                dir = GrindDirection(c, traPos);
                near = pos - dir * HalfLength(c);
            }
            else
            {
                if (pos.Y > traPos.Y + 1f) continue;
                dir = c.Forward;
                near = pos;
            }
            Vector3 d = near - traPos;
            float h = Vec.Angle(d, traFor), m = Vec.Angle(d, dir);
            records.Add(new TargetRecord(i, speed < 1f ? 0f : h - m, d.Length(), m, records.Count));
        }
        if (records.Count == 0) return;

        Transform winner = jibs[Choose(records, shortList).Index];
        jibFor = winner.Forward;
        if (IsRail(winner)) AimAtRail(winner);
        else AimAtRamp(winner);
        MarkDebug();
    }

    /// <summary>
    /// The short list holds the candidates lying most ahead (at least 11, until one lies 10 or more away); of
    /// them the nearest farther than 5 and not faced from 80 degrees or more off its axis wins, else the farthest.
    /// Sorting keeps the earlier order among equals.
    /// </summary>
    internal static TargetRecord Choose(List<TargetRecord> records, List<TargetRecord> shortList)
    {
        records.Sort(static (a, b) => MathF.Abs(a.Angle) != MathF.Abs(b.Angle) ? MathF.Abs(a.Angle).CompareTo(MathF.Abs(b.Angle)) : a.Order.CompareTo(b.Order));
        shortList.Clear();
        float farthest = 0f;
        foreach (TargetRecord r in records)
        {
            shortList.Add(r with { Order = shortList.Count });
            farthest = MathF.Max(farthest, r.Distance);
            if (shortList.Count >= ShortListLength && farthest >= ShortListReach) break;
        }
        shortList.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        foreach (TargetRecord r in shortList)
            if (r.Distance > 5f && r.AngleIsFront < 80f) return r;
        return shortList[^1];
    }

    private void AimAtRail(Transform rail)
    {
        if (rail == targetJib) flgResetApproach = true;
        TakeRail(rail);
        Vector3 f = rail.Forward;
        if (Vector3.Distance(traPos, rail.Position + f) < Vector3.Distance(traPos, rail.Position - f)) jibFor = -f;
        railLenHalf = HalfLength(rail);
        targetType = GRIND;
        setGrindPosition(false);
        tempToVec = randPosHoriz - traPos;
        angle = Vec.Angle(tempToVec, traFor);
    }

    private void TakeRail(Transform rail)
    {
        targetJib = rail;
        targetJibPosition = rail.Position;
        targetRh = rail.Position.Y;
    }

    private void AimAtRamp(Transform ramp)
    {
        targetJib = ramp;
        Vector3 scale = ramp.LossyScale;
        targetJibPosition = ramp.Position + (scale.X > 2f ? ramp.Right * 0.2f * scale.X : Vector3.Zero);
        randPosHoriz = grindEndPos = noPos;
        targetType = AIR;
        JibName.TryTemplateId(ramp.Name, out int id);
        (jfo, float k) = LipOf(id);
        radius = scale.X - 1f + 5f;
        targetLipPos = targetJibPosition + jibFor * jfo * scale.Z + Vector3.UnitY * k * scale.Y;
    }

    /// <summary>In the air: a rail ahead within reach of the jump becomes the next grind; rising steeply changes nothing.</summary>
    public void GetTargetAir()
    {
        if (jibs.Count == 0)
        {
            targetType = NOJIB;
            return;
        }
        if (Body == null) return;
        if (Body.Velocity.Normalized().Y > 0.9f) return;
        randPosHoriz = grindEndPos = targetLipPos = noPos;
        targetType = NONE;
        if (targetJib == null) return;
        Vector3 hv = skater!.GetHorizVelocity();
        float reach = hv.Length() * 1.8f;
        foreach (Transform c in jibs)
        {
            if (!IsRail(c) || !c.GameObject.ActiveInHierarchy) continue;
            Vector3 dir = GrindDirection(c, traPos);
            float half = HalfLength(c);
            Vector3 nearEnd = c.Position - dir * half;
            float dy = c.Position.Y - traPos.Y;
            if (dy < -2.5f || dy > 2.5f) continue;
            Vector3 h = nearEnd - traPos;
            h.Y = 0f;
            if (h.Length() >= reach - dy * 2f) continue;
            if (Vec.Angle(h, traFor) >= 20f || Vec.Angle(h, dir) >= 15f) continue;
            TakeRail(c);
            jibFor = dir;
            railLenHalf = half;
            targetType = GRIND;
            setGrindPosition(true);
            MarkDebug();
            return;
        }
    }
}
