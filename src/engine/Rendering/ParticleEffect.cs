/*
 * Emits particles at a steady rate while playing and moves, ages and removes them in Update. Play
 * and Stop only switch the emission: particles already in flight live on until their Life is over,
 * Clear is called or the component is disabled. Emit can also be called directly for a burst,
 * whether playing or not. SizeAt and ColorAt derive a particle's look from its age, so neither is
 * stored.
 */
using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A simple particle emitter (sparks, dust, sparkles): particles leave within a cone around the object's
/// forward axis, fall with gravity and fade from the start to the end colour. Simulated in the per-frame
/// work, so it behaves the same with or without a window.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    private readonly List<Particle> particles = new();
    private float emitDebt;
    private float playTime;

    public bool PlayOnAwake { get; set; }
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a non-looping play emits for.</summary>
    public float Duration { get; set; } = 1f;
    public float Rate { get; set; } = 30f;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 3f;
    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread { get; set; } = 25f;
    public float StartSize { get; set; } = 0.08f;
    public float EndSize { get; set; } = 0.02f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float Gravity { get; set; } = 9.81f;
    public int MaxParticles { get; set; } = 300;

    public bool IsPlaying { get; private set; }
    /// <summary>
    /// This is the live list, not a copy: Update, Emit and Clear change what a holder sees.
    /// </summary>
    public IReadOnlyList<Particle> Particles => particles;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        Rng rng = GameObject.Runtime.CosmeticRandom;
        Vector3 origin = Transform.Position;
        Quaternion rot = Transform.Rotation;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            // The forward axis is tilted by up to Spread, then spun around itself by yaw, which
            // fills a cone; the object's rotation is applied last.
            float yaw = rng.Range(0f, 360f);
            float tilt = rng.Range(0f, Spread);
            Vector3 dir = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(tilt, Vector3.UnitX)), Quat.AngleAxis(yaw, Vector3.UnitZ));
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(dir, rot) * Speed * rng.Range(0.6f, 1f),
                Life = Lifetime * rng.Range(0.7f, 1f),
            });
        }
    }

    public float SizeAt(in Particle p) => Mathf.Lerp(StartSize, EndSize, p.Age / p.Life);
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);

    protected internal override void Update()
    {
        float dt = GameObject.Runtime.Time.FrameDelta;
        if (IsPlaying)
        {
            playTime += dt;
            // The fraction is carried over, so low rates still emit: 30 a second at 60 frames a
            // second adds 0.5 a frame, one particle every second frame. Particles refused by
            // MaxParticles are not made up for later.
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (!Looping && playTime >= Duration) IsPlaying = false;
        }
        // Runs backwards so that RemoveAt shifts only entries already handled. Particle is a
        // struct, so the changed copy must be written back.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    protected internal override void OnDisable() => particles.Clear();
}
