using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Effects;

/// <summary>
/// A particle effect: bursts, a steady stream or confetti from the object's position, in a cone
/// around its forward axis. Particles live in a fixed pool (<see cref="MaxParticles"/>), so a
/// playing effect allocates nothing. Play, stop and clear reach child effects too, as the scenes
/// build an effect out of several. Simulated on game time; seeded, so a replay looks the same.
/// </summary>
public sealed class ParticleEffect : Component
{
    Particle[] pool = Array.Empty<Particle>();
    int alive;
    float emitDebt, playTime;
    uint rng = 0x9E3779B9u;

    /// <summary>Pool size: particles beyond it are not born.</summary>
    public int MaxParticles { get; set; } = 256;
    /// <summary>Particles born at once when played.</summary>
    public int Burst { get; set; }
    /// <summary>Particles born per second while playing.</summary>
    public float Rate { get; set; } = 20;
    /// <summary>Seconds the effect emits after a play; 0 emits until stopped.</summary>
    public float Duration { get; set; }
    /// <summary>Plays by itself when it comes to life.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Seconds each particle lives (from, to).</summary>
    public (float Min, float Max) Lifetime { get; set; } = (0.5f, 1f);
    /// <summary>Start speed (from, to).</summary>
    public (float Min, float Max) Speed { get; set; } = (1f, 2f);
    /// <summary>Half angle of the emission cone around forward, degrees (180: all round).</summary>
    public float ConeAngle { get; set; } = 25;
    /// <summary>Added to velocities per second (e.g. (0, -9.81, 0) for confetti falling).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Velocity kept per second (1: none lost).</summary>
    public float Drag { get; set; } = 1;
    /// <summary>Size over a particle's life, world units.</summary>
    public Curve Size { get; set; } = new((0f, 0.2f), (1f, 0f));
    /// <summary>Colour over a particle's life.</summary>
    public Gradient Colors { get; set; } = Gradient.Constant(Color.White);
    /// <summary>Colours picked per particle by its seed (confetti); null uses <see cref="Colors"/> only.</summary>
    public Color[]? Palette { get; set; }
    /// <summary>Draw as spinning flat flakes rather than round sprites.</summary>
    public bool Flakes { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || alive > 0;

    /// <summary>Live particles (read by the renderer).</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        pool = new Particle[Math.Max(1, MaxParticles)];
        if (PlayOnAwake) PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>Starts emitting (with children).</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static e => e.PlaySelf());

    /// <summary>Stops emitting (with children); live particles finish their lives.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static e => e.IsPlaying = false);

    /// <summary>Removes every live particle (with children).</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static e => e.alive = 0);

    // Walked in place rather than gathered into a list: a car's sparks start and stop on every bump.
    void ForEach(bool withChildren, Action<ParticleEffect> action)
    {
        action(this);
        if (withChildren) ForEachBelow(Transform, action);
    }

    void ForEachBelow(Transform at, Action<ParticleEffect> action)
    {
        var components = at.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEffect e && e != this && !e.IsRemoved) action(e);
        var children = at.Children;
        for (int i = 0; i < children.Count; i++) ForEachBelow(children[i], action);
    }

    void PlaySelf()
    {
        if (pool.Length != Math.Max(1, MaxParticles)) pool = new Particle[Math.Max(1, MaxParticles)];
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float keep = Drag >= 1 ? 1 : MathF.Pow(MathF.Max(Drag, 0), dt);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[alive - 1];
                alive--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Spin += 360f * dt * (p.Seed - 0.5f) * 4;
        }
        // Births come after deaths, so a full pool refills on the frame its oldest particles die.
        if (IsPlaying)
        {
            playTime += dt;
            emitDebt += Rate * dt;
            while (emitDebt >= 1) { emitDebt -= 1; Emit(); }
            if (Duration > 0 && playTime >= Duration) IsPlaying = false;
        }
    }

    /// <summary>The colour of a live particle.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = Colors.Evaluate(p.Age / p.Lifetime);
        if (Palette is { Length: > 0 } pal)
        {
            var pick = pal[Math.Min((int)(p.Seed * pal.Length), pal.Length - 1)];
            c = new Color(pick.R * c.R, pick.G * c.G, pick.B * c.B, pick.A * c.A);
        }
        return c;
    }

    /// <summary>The size of a live particle.</summary>
    public float SizeOf(in Particle p) => Size.Evaluate(p.Age / p.Lifetime) * (0.75f + 0.5f * p.Seed);

    void Emit()
    {
        if (alive >= pool.Length) return;
        var forward = Transform.Forward;
        var dir = ConeDirection(forward, ConeAngle * MathF.PI / 180f);
        ref var p = ref pool[alive++];
        p.Position = Transform.Position;
        p.Velocity = dir * Range(Speed);
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, Range(Lifetime));
        p.Seed = Next();
        p.Spin = p.Seed * 360f;
    }

    Vector3 ConeDirection(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle);
        float z = 1 - Next() * (1 - cosMax);
        float phi = Next() * 2 * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rot = Core.Transform.LookRotation(axis, MathF.Abs(axis.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return Vector3.Transform(local, rot);
    }

    float Range((float Min, float Max) r) => r.Min + (r.Max - r.Min) * Next();

    // xorshift32: cheap, seeded, the same sequence every run.
    float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) / 16777216f;
    }
}
