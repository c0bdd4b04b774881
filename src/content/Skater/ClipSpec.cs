using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>
/// A clip as the tables write it: poses at normalised times and events. Baking samples the poses (eased
/// between keys), solves each sample and keys every bone, the hips' position and the board.
/// </summary>
public sealed class ClipSpec(string name, float length, bool looping = false)
{
    private const float SampleRate = 60f;
    private readonly List<(float Time, Pose Pose)> keys = new();
    private readonly List<(float Time, string Operation)> events = new();

    public string Name { get; } = name;

    public ClipSpec Key(float normalizedTime, in Pose pose)
    {
        if (keys.Count > 0 && normalizedTime <= keys[^1].Time)
            throw new ArgumentException($"keys of clip '{Name}' must come in rising time order");
        keys.Add((normalizedTime, pose));
        return this;
    }

    public ClipSpec Event(float normalizedTime, string operation)
    {
        events.Add((normalizedTime, operation));
        return this;
    }

    /// <summary>The pose at a normalised time, eased in and out between neighbouring keys.</summary>
    public Pose PoseAt(float t)
    {
        if (keys.Count == 0) throw new InvalidOperationException($"clip '{Name}' has no keys");
        if (t <= keys[0].Time) return keys[0].Pose;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            (float t0, Pose p0) = keys[i - 1];
            (float t1, Pose p1) = keys[i];
            float f = (t - t0) / (t1 - t0);
            return Pose.Lerp(p0, p1, f * f * (3f - 2f * f));
        }
        return keys[^1].Pose;
    }

    public AnimationClip Bake()
    {
        var clip = new AnimationClip(Name, length, looping);
        int samples = Math.Max(2, (int)MathF.Ceiling(length * SampleRate));
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            PoseSolver.Result r = PoseSolver.Solve(PoseAt(t));
            float time = t * length;
            foreach ((string bone, System.Numerics.Quaternion q) in r.Rotations) clip.Track(bone).AddRotation(time, q);
            clip.Track(Skeleton.Hips).AddPosition(time, r.HipsPosition);
            clip.Track(Skeleton.Board).AddPosition(time, r.BoardPosition);
        }
        foreach ((float t, string op) in events) clip.AddEvent(t, op);
        return clip;
    }
}
