using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>One particle: where it is, where it goes, how old it is.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime, size;
    public Color startColor;
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1;
}

/// <summary>A simple emitter: particles leave a cone (or sphere) at a start speed, fall with gravity and fade through a
/// colour gradient over their lifetime. Simulated in <c>Update</c>; drawn as camera-facing quads with the renderer's material.</summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    public float startLifetime = 2f, startSpeed = 2f, startSize = 0.2f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the start colour by age (0 born, 1 dying); none keeps the start colour.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiple of 9.81 m/s² pulling towards world −Y.</summary>
    public float gravityModifier;
    public int maxParticles = 1000;
    public bool playOnAwake = true;
    /// <summary>Emits again after <see cref="duration"/>; otherwise stops emitting then.</summary>
    public bool loop = true;
    public float duration = 5f;
    /// <summary>Half-angle in degrees of the emission cone around local +Z (90 a hemisphere, 180 all directions).</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start this far from the centre (on a disc for a cone, on a sphere beyond 90°).</summary>
    public float shapeRadius;
    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool simulateInWorldSpace;
    /// <summary>Seed of the emitter's random numbers; 0 picks one.</summary>
    public int randomSeed;

    Particle[] particles = new Particle[16];
    int alive;
    float emitDebt, playTime;
    bool playing;
    Random random = new();

    public bool isPlaying => playing;
    public bool isEmitting => playing && (loop || playTime < duration);
    public int particleCount => alive;
    /// <summary>Seconds since <see cref="Play"/> (wrapping at the duration when looping).</summary>
    public float time => playTime;
    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    public void Play()
    {
        if (playing) return;
        playing = true;
        playTime = 0; emitDebt = 0;
        if (randomSeed != 0) random = new Random(randomSeed);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && alive < maxParticles; i++) Spawn();
    }

    protected internal override void Awake() { if (playOnAwake) Play(); }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ageing, motion, then emission.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var g = new Vector3(0, -Gravity * gravityModifier, 0);
        if (!simulateInWorldSpace && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles[i] = particles[--alive]; continue; }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
        if (!playing) return;
        if (loop)
        {
            playTime += dt;
            if (duration > 0) playTime %= duration;
            EmitFor(dt);
            return;
        }
        // A one-shot system emits up to the end of its duration, then stops once its particles are gone.
        float before = playTime;
        playTime = MathF.Min(playTime + dt, duration);
        if (playTime > before) EmitFor(playTime - before);
        else if (alive == 0) playing = false;
    }

    void EmitFor(float dt)
    {
        emitDebt += emissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    void Spawn()
    {
        if (alive == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(16, maxParticles)));
        float angle = Math.Clamp(shapeAngle, 0, 180) * Mathf.Deg2Rad;
        float cosT = 1 - (float)random.NextDouble() * (1 - MathF.Cos(angle));
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = (float)random.NextDouble() * 2 * MathF.PI;
        var dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        Vector3 start;
        if (shapeAngle > 90) start = dir * shapeRadius;
        else
        {
            float r = shapeRadius * MathF.Sqrt((float)random.NextDouble()), a = (float)random.NextDouble() * 2 * MathF.PI;
            start = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
        }
        var velocity = dir * startSpeed;
        if (simulateInWorldSpace) { start = transform.TransformPoint(start); velocity = transform.TransformDirection(velocity); }
        particles[alive++] = new Particle { position = start, velocity = velocity, lifetime = MathF.Max(startLifetime, 1e-4f), size = startSize, startColor = startColor };
    }

    public Vector3 WorldPosition(in Particle p) => simulateInWorldSpace ? p.position : transform.TransformPoint(p.position);

    public Color ColorOf(in Particle p) => colorOverLifetime == null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(p.normalizedAge);

    public override Mesh? DrawnMesh => null;

    public override Bounds bounds
    {
        get
        {
            if (alive == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(WorldPosition(particles[0]), Vector3.Zero);
            float size = 0;
            for (int i = 0; i < alive; i++) { b.Encapsulate(WorldPosition(particles[i])); size = MathF.Max(size, particles[i].size); }
            b.extents += new Vector3(size / 2);
            return b;
        }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        particles = (Particle[])particles.Clone();
        random = randomSeed != 0 ? new Random(randomSeed) : new Random();
    }
}
