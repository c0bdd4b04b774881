using System.Numerics;

namespace Deckyard.Engine;

/// <summary>A call of a parameterless operation when playback passes a normalised time of its clip.</summary>
public readonly record struct ClipEvent(float NormalizedTime, string Operation);

/// <summary>
/// One animation: per-bone rotation (and optional position) curves over <see cref="Length"/> seconds, looping
/// or not, and events at normalised times. Bones are named; a clip player binds the names to the transforms
/// of its model.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, BoneTrack> tracks = new(StringComparer.Ordinal);
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool looping = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Looping { get; }
    public IEnumerable<BoneTrack> Tracks => tracks.Values;
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>The track of a bone, created on first use.</summary>
    public BoneTrack Track(string bone)
    {
        if (!tracks.TryGetValue(bone, out BoneTrack? t)) tracks[bone] = t = new BoneTrack(bone);
        return t;
    }

    public BoneTrack? FindTrack(string bone) => tracks.GetValueOrDefault(bone);

    public void AddEvent(float normalizedTime, string operation)
    {
        if (normalizedTime is < 0f or > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"event '{operation}' of clip '{Name}' must lie in 0..1");
        events.Add(new ClipEvent(normalizedTime, operation));
        events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
    }

    public override string ToString() => Name;
}

/// <summary>The keys of one bone: rotations and positions at times in seconds, interpolated linearly.</summary>
public sealed class BoneTrack(string bone)
{
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotations = new();
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positions = new();

    public string Bone { get; } = bone;
    public bool HasRotation => rotations.Count > 0;
    public bool HasPosition => positions.Count > 0;

    public void AddRotation(float time, Quaternion rotation)
    {
        CheckOrder(rotationTimes, time);
        rotationTimes.Add(time);
        rotations.Add(Quat.Normalize(rotation));
    }

    public void AddPosition(float time, Vector3 position)
    {
        CheckOrder(positionTimes, time);
        positionTimes.Add(time);
        positions.Add(position);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(rotationTimes, time, out float f);
        return f <= 0f ? rotations[i] : Quat.Slerp(rotations[i], rotations[i + 1], f);
    }

    public Vector3 SamplePosition(float time)
    {
        int i = Segment(positionTimes, time, out float f);
        return f <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], f);
    }

    private void CheckOrder(List<float> times, float time)
    {
        if (times.Count > 0 && time <= times[^1])
            throw new ArgumentException($"keys of bone '{Bone}' must come in rising time order ({time} after {times[^1]})");
    }

    /// <summary>The key before <paramref name="time"/> and the fraction towards the next one (0 at the ends).</summary>
    private static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Count - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        fraction = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }
}
