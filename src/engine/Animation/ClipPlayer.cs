using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// Plays animation clips on a body model: cross-fades to a named clip, plays one at once, and reads or
/// writes each clip's normalised time and speed. Clip events call the named parameterless method on the
/// components of the player's object (see <see cref="GameObject.SendMessage"/>).
/// </summary>
/// <remarks>
/// Bones are found by name below the player's object first, then below its parent, so a clip can also move
/// an object that sits beside the model (the board beside the body). A clip that does not key a bone holds
/// that bone at its rest pose (the pose it had when first bound). The weights of the clips playing are
/// normalised, so fades interrupted by other fades never sag towards the rest pose. A clip that does not
/// loop holds its last pose at its end and counts as playing until another clip takes over. The normalised
/// time of a looping clip keeps counting past 1 (2.5 is halfway through the third pass).
/// </remarks>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, ClipState> states = new(StringComparer.Ordinal);
    private readonly List<ClipState> order = new();
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<ClipEvent> dueEvents = new();
    private readonly List<ClipState> blending = new();
    private Binding[]? bindings;
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> restPoses = new();

    public IEnumerable<string> ClipNames => order.Select(s => s.Clip.Name);

    /// <summary>A clip to play from the first frame when nothing else was started, so a model never shows its bind pose.</summary>
    public string? DefaultClip { get; set; }

    public void AddClip(AnimationClip clip)
    {
        if (states.TryGetValue(clip.Name, out ClipState? old)) order.Remove(old);
        var s = new ClipState(clip);
        states[clip.Name] = s;
        order.Add(s);
        bindings = null;
    }

    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (AnimationClip c in clips) AddClip(c);
    }

    public bool HasClip(string clip) => states.ContainsKey(clip);

    public AnimationClip? GetClip(string clip) => Find(clip)?.Clip;

    /// <summary>Fades <paramref name="clip"/> in and every other clip out over <paramref name="fadeTime"/> seconds.</summary>
    public void CrossFade(string clip, float fadeTime)
    {
        if (fadeTime <= 0f) { Play(clip); return; }
        ClipState? target = Find(clip);
        if (target == null) return;
        float rate = 1f / fadeTime;
        foreach (ClipState s in order)
        {
            if (s == target) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!target.Playing) target.Start();
        target.TargetWeight = 1f;
        target.FadeRate = rate;
    }

    /// <summary>Plays <paramref name="clip"/> at full weight from its current time and stops all others.</summary>
    public void Play(string clip)
    {
        ClipState? target = Find(clip);
        if (target == null) return;
        foreach (ClipState s in order)
            if (s != target) s.Stop();
        if (!target.Playing) target.Start();
        target.Weight = target.TargetWeight = 1f;
    }

    public void Stop(string clip) => Find(clip)?.Stop();

    public bool IsPlaying(string clip) => Find(clip)?.Playing ?? false;

    /// <summary>0 at the start, 1 at the end of the first pass.</summary>
    public float GetNormalizedTime(string clip)
    {
        ClipState? s = Find(clip);
        return s == null ? 0f : (float)(s.Time / s.Clip.Length);
    }

    /// <summary>Moves the clip to a normalised time; events between the old and new time do not fire.</summary>
    public void SetNormalizedTime(string clip, float t)
    {
        ClipState? s = Find(clip);
        if (s == null) return;
        s.Time = s.Clip.Looping ? Math.Max(0.0, t * (double)s.Clip.Length) : Math.Clamp(t, 0f, 1f) * (double)s.Clip.Length;
        s.AtFreshTime = true;
    }

    public float GetSpeed(string clip) => Find(clip)?.Speed ?? 1f;

    public void SetSpeed(string clip, float speed)
    {
        ClipState? s = Find(clip);
        if (s != null) s.Speed = speed;
    }

    /// <summary>The blend weight of a clip, 0 when it is not playing.</summary>
    public float GetWeight(string clip)
    {
        ClipState? s = Find(clip);
        return s is { Playing: true } ? s.Weight : 0f;
    }

    protected internal override void Start()
    {
        if (DefaultClip != null && !order.Any(s => s.Playing)) Play(DefaultClip);
    }

    protected internal override void Update() => Advance(GameObject.Runtime.Time.FrameDelta);

    /// <summary>Moves every playing clip on by <paramref name="dt"/> seconds, blends the pose onto the bones and fires the events passed.</summary>
    public void Advance(float dt)
    {
        dueEvents.Clear();
        foreach (ClipState s in order)
        {
            if (!s.Playing) continue;
            s.Advance(dt, dueEvents);
            s.MoveWeight(dt);
        }
        ApplyPose();
        foreach (ClipEvent e in dueEvents) GameObject.SendMessage(e.Operation);
    }

    private ClipState? Find(string clip)
    {
        if (states.TryGetValue(clip, out ClipState? s)) return s;
        if (reportedUnknown.Add(clip)) Log.Warning($"{GameObject.Name} has no clip named '{clip}'");
        return null;
    }

    private void ApplyPose()
    {
        bindings ??= Bind();
        blending.Clear();
        foreach (ClipState s in order)
            if (s.Playing && s.Weight > 0f) blending.Add(s);
        if (blending.Count == 0) return;
        foreach (Binding b in bindings)
        {
            Quaternion rot = b.RestRotation;
            Vector3 pos = b.RestPosition;
            float total = 0f;
            foreach (ClipState s in blending)
            {
                BoneTrack? track = s.Clip.FindTrack(b.Name);
                float t = s.SampleTime;
                Quaternion r = track is { HasRotation: true } ? track.SampleRotation(t) : b.RestRotation;
                Vector3 p = track is { HasPosition: true } ? track.SamplePosition(t) : b.RestPosition;
                float f = s.Weight / (total + s.Weight);
                rot = total == 0f ? r : Quat.Lerp(rot, r, f);
                pos = total == 0f ? p : Vector3.Lerp(pos, p, f);
                total += s.Weight;
            }
            if (b.Positioned) b.Bone.SetLocalPositionAndRotation(pos, rot);
            else b.Bone.LocalRotation = rot;
        }
    }

    private Binding[] Bind()
    {
        var names = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (ClipState s in order)
            foreach (BoneTrack t in s.Clip.Tracks)
                names[t.Bone] = (names.TryGetValue(t.Bone, out bool p) && p) || t.HasPosition;
        var list = new List<Binding>();
        foreach ((string name, bool positioned) in names)
        {
            Transform? bone = Transform.FindDeep(name) ?? Transform.Parent?.FindDeep(name);
            if (bone == null)
            {
                if (reportedUnknown.Add("bone:" + name)) Log.Warning($"{GameObject.Name} has no bone named '{name}' for its clips");
                continue;
            }
            if (!restPoses.TryGetValue(bone, out var rest)) restPoses[bone] = rest = (bone.LocalRotation, bone.LocalPosition);
            list.Add(new Binding(name, bone, rest.Rotation, rest.Position, positioned));
        }
        return list.ToArray();
    }

    private sealed record Binding(string Name, Transform Bone, Quaternion RestRotation, Vector3 RestPosition, bool Positioned);

    private sealed class ClipState(AnimationClip clip)
    {
        public readonly AnimationClip Clip = clip;
        public bool Playing;
        public double Time;
        public float Speed = 1f;
        public float Weight;
        public float TargetWeight;
        public float FadeRate;
        /// <summary>An event exactly at the current time still fires (just started or moved).</summary>
        public bool AtFreshTime;

        /// <summary>Where the curves are read: within one pass for a looping clip, held at the end otherwise.</summary>
        public float SampleTime => Clip.Looping
            ? (float)(Time - Math.Floor(Time / Clip.Length) * Clip.Length)
            : (float)Math.Min(Time, Clip.Length);

        public void Start()
        {
            Playing = true;
            Weight = 0f;
            AtFreshTime = true;
        }

        public void Stop()
        {
            Playing = false;
            Weight = TargetWeight = 0f;
            Time = 0;
        }

        public void MoveWeight(float dt)
        {
            if (Weight < TargetWeight) Weight = Math.Min(TargetWeight, Weight + FadeRate * dt);
            else if (Weight > TargetWeight) Weight = Math.Max(TargetWeight, Weight - FadeRate * dt);
            if (Weight <= 0f && TargetWeight <= 0f) Stop();
        }

        public void Advance(float dt, List<ClipEvent> due)
        {
            double len = Clip.Length;
            double from = Time;
            double to = from + dt * (double)Speed;
            if (!Clip.Looping) to = Math.Clamp(to, 0.0, len);
            else if (to < 0) to = 0;
            bool inclusive = AtFreshTime;
            AtFreshTime = false;
            Time = to;
            if (to < from || (to == from && !inclusive) || Clip.Events.Count == 0) return;
            // Each pass of a looping clip fires its events again, however many a frame crosses.
            long firstPass = (long)Math.Floor(from / len), lastPass = (long)Math.Floor(to / len);
            if (!Clip.Looping) lastPass = firstPass = 0;
            IReadOnlyList<ClipEvent> events = Clip.Events;
            // by index: a foreach over the read-only list would allocate its enumerator every frame
            for (long pass = firstPass; pass <= lastPass; pass++)
                for (int i = 0; i < events.Count; i++)
                {
                    ClipEvent e = events[i];
                    double at = (pass + e.NormalizedTime) * len;
                    if ((at > from || (inclusive && at == from)) && at <= to) due.Add(e);
                }
        }
    }
}
