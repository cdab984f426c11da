using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Emits and simulates particles for splashes and sparkles, in game time, in LateUpdate (after animations and
/// tweens moved the emitter). A cycle lasts <see cref="Duration"/> seconds, emitting
/// <see cref="RateOverTime"/> particles per second and the <see cref="Bursts"/>; a looping emitter starts the
/// next cycle at once. Each particle starts at the emitter (within <see cref="ShapeRadius"/>), flies off inside
/// a cone of <see cref="ConeAngle"/> degrees around <see cref="Direction"/> (local to the emitter) at a speed in
/// [<see cref="SpeedMin"/>, <see cref="SpeedMax"/>], falls with <see cref="Gravity"/>, slows with
/// <see cref="Drag"/>, and changes size and colour linearly from start to end over its life.
/// <para>
/// Deterministic: random draws come from the emitter's own generator, seeded with <see cref="Seed"/> or, when
/// that is 0, from a per-host sequence that leaves the game's random numbers untouched. The particles live in a
/// fixed array of <see cref="MaxParticles"/> (emission beyond it is dropped); stepping allocates nothing. The
/// order of <see cref="Particles"/> may change as particles die.
/// </para>
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float rateCarry;
    private bool playing;
    private bool pendingStart;
    private RandomSource? random;

    /// <summary>How many particles can be alive at once.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Clear and play whenever the emitter becomes enabled and active (a pooled splash replays on reuse).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of the cycle, by time in seconds from its start.</summary>
    public ParticleBurst[] Bursts { get; set; } = [new ParticleBurst(0f, 12)];

    public float LifetimeMin { get; set; } = 0.6f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1.5f;

    public float SpeedMax { get; set; } = 3f;

    /// <summary>The middle of the emission cone, in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half the opening of the emission cone, in degrees (180: all directions).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this distance of the emitter (world units).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in world units per second², in world space.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of its velocity a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Edge length in world units at birth.</summary>
    public float StartSize { get; set; } = 0.15f;

    /// <summary>Edge length in world units at death.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Each particle's sizes are scaled by a factor drawn from [1 − variation, 1].</summary>
    public float SizeVariation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>The generator's seed; 0 takes one from the host's particle seed sequence when the emitter wakes.</summary>
    public int Seed { get; set; }

    /// <summary>The look of every particle (null: a soft round dot); drawn with <see cref="Material"/> if set (additive for sparkles).</summary>
    public Sprite? Sprite { get; set; }

    public Material? Material { get; set; }

    /// <summary>The live particles, valid until the next step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Whether a cycle is running (emitting now or, when looping, again later).</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts a cycle from its beginning; its first bursts come out on the next step.</summary>
    public void Play()
    {
        playing = true;
        cycleTime = 0f;
        rateCarry = 0f;
        pendingStart = true;
    }

    /// <summary>Stops emitting; live particles go on until they die, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, at the emitter's current place.</summary>
    public void Emit(int particleCount)
    {
        EnsureStorage();
        for (int i = 0; i < particleCount && count < particles.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void Awake() => EnsureStorage();

    protected internal override void OnEnable()
    {
        RenderRegistry.For(this).Add(this);
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnCopied()
    {
        // Engine state of the original is not the copy's: its own particles, cycle and generator.
        particles = [];
        count = 0;
        playing = false;
        pendingStart = false;
        cycleTime = 0f;
        rateCarry = 0f;
        random = null;
    }

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="deltaSeconds"/> of game time, then emits what falls due.</summary>
    internal void Step(float deltaSeconds)
    {
        if (deltaSeconds <= 0f && !pendingStart)
        {
            return;
        }

        EnsureStorage();
        Simulate(deltaSeconds);
        if (playing)
        {
            EmitDue(deltaSeconds);
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = SimulationSpace == SimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        float keep = Math.Max(0f, 1f - (Drag * dt));
        var startColor = StartColor;
        var endColor = EndColor;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = (StartSize + ((EndSize - StartSize) * t)) * p.SizeScale;
            p.Color = Color.LerpUnclamped(startColor, endColor, t);
            i++;
        }
    }

    /// <summary>Emission of the time from the cycle's current time to <paramref name="dt"/> later; bursts fire once per cycle.</summary>
    private void EmitDue(float dt)
    {
        float from = cycleTime;
        float to = cycleTime + dt;
        bool includeStart = pendingStart;
        pendingStart = false;
        float duration = Math.Max(1e-3f, Duration);
        for (int cycles = 0; ; cycles++)
        {
            float end = Math.Min(to, duration);
            foreach (var burst in Bursts)
            {
                if ((burst.Time > from || (includeStart && burst.Time >= from)) && burst.Time <= end)
                {
                    Emit(burst.Count);
                }
            }

            rateCarry += RateOverTime * (end - from);
            int due = (int)rateCarry;
            rateCarry -= due;
            Emit(due);

            if (to < duration)
            {
                cycleTime = to;
                return;
            }

            if (!Looping || cycles >= 100)
            {
                cycleTime = duration;
                playing = false;
                return;
            }

            to -= duration;
            from = 0f;
            includeStart = true;
        }
    }

    private void Spawn()
    {
        random ??= new RandomSource(Seed != 0 ? Seed : RenderRegistry.For(this).NextParticleSeed());
        var local = SimulationSpace == SimulationSpace.Local;
        var direction = RandomInCone(Direction, ConeAngle);
        float speed = random.Range(SpeedMin, SpeedMax);
        var offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        float sizeScale = SizeVariation > 0f ? random.Range(1f - Math.Clamp(SizeVariation, 0f, 1f), 1f) : 1f;
        float lifetime = Math.Max(1e-3f, random.Range(LifetimeMin, Math.Max(LifetimeMin, LifetimeMax)));
        particles[count++] = new Particle
        {
            Position = local ? offset : Transform.Position + offset,
            Velocity = (local ? direction : Transform.TransformDirection(direction)) * speed,
            Age = 0f,
            Lifetime = lifetime,
            SizeScale = sizeScale,
            Size = StartSize * sizeScale,
            Color = StartColor,
        };
    }

    /// <summary>A unit vector uniformly spread over the cap of the cone around <paramref name="axis"/>.</summary>
    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        var a = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        float cosTheta = 1f - (random!.Value * (1f - cosMax));
        float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.Value * 2f * MathF.PI;
        var helper = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, a));
        var v = Vector3.Cross(a, u);
        return (a * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi)));
    }

    private Vector3 RandomInSphere()
    {
        var direction = RandomInCone(Vector3.UnitY, 180f);
        return direction * MathF.Cbrt(random!.Value);
    }

    private void EnsureStorage()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            count = Math.Min(count, capacity);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }
}
