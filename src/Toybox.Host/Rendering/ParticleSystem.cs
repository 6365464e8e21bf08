using System.Numerics;

namespace Toybox.Engine;

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
    /// <summary>Size in world units.</summary>
    public float Size;
    /// <summary>Colour.</summary>
    public Color Color;
    /// <summary>True once the particle has hit a collider.</summary>
    public bool HasHit;
}

/// <summary>Where particles can collide: the physics world provides it.</summary>
public interface IParticleCollisionWorld
{
    /// <summary>The first collider on a segment: hit point, normal and the collider's object.</summary>
    bool Segment(Vector3 from, Vector3 to, LayerMask layers, out Vector3 point, out Vector3 normal, out SceneObject hitObject);
}

/// <summary>
/// A particle system: emission over time and in bursts, gravity, lifetime, optional collision that raises the
/// particle-collision event on both sides. Simulated once a frame by the scene's <see cref="ParticleSimulator"/>.
/// </summary>
public sealed class ParticleSystem : Part
{
    Particle[] _particles = new Particle[64];
    float _emitAccumulator;
    int _pendingBurst;

    /// <summary>Live particles.</summary>
    public int ParticleCount { get; private set; }
    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);
    /// <summary>True while emitting (or keeping live particles).</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Start emitting when the scene starts.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int Burst { get; set; }
    /// <summary>Keep emitting (otherwise one burst and stop).</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>Speed at emission.</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the emission cone around the object's forward (+Z) axis.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Size at emission.</summary>
    public float StartSize { get; set; } = 0.1f;
    /// <summary>Colour at emission; fades out over the lifetime.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplier of world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; } = 1f;
    /// <summary>Most live particles.</summary>
    public int MaxParticles { get; set; } = 500;
    /// <summary>Particles collide with colliders and report it.</summary>
    public bool Collides { get; set; }
    /// <summary>Layers particles collide with.</summary>
    public LayerMask CollisionLayers { get; set; } = LayerMask.DefaultPick;
    /// <summary>Share of speed kept after a bounce.</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>A particle that collides dies (instead of bouncing).</summary>
    public bool DieOnCollision { get; set; }
    /// <summary>
    /// How often hits are reported as particle-collision events: one hit in every this many (counted over the
    /// system's hits in order; 1, the default, reports every hit). At least 1; other values are logged and ignored.
    /// </summary>
    public int CollisionReportEvery
    {
        get => _reportEvery;
        set { if (value >= 1) _reportEvery = value; else PhysicsWorld.LogRejected(this, nameof(CollisionReportEvery), value); }
    }
    int _reportEvery = 1;
    int _hitsSinceReport;
    /// <summary>A bouncing particle reports only its first hit (each particle that hits counts once).</summary>
    public bool ReportFirstHitOnly { get; set; }

    /// <summary>Starts emitting (and emits the burst).</summary>
    public void Play() { IsPlaying = true; _pendingBurst += Burst; }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) { _particles = new Particle[64]; ParticleCount = 0; _hitsSinceReport = 0; }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        Join();
        if (PlayOnStart) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() { _simulator?.Remove(this); _simulator = null; }

    ParticleSimulator? _simulator;

    /// <summary>Joins the simulator of the scene its object is in now (none for a scene without one).</summary>
    internal void Join()
    {
        _simulator = Object.Scene.GetSystem<ParticleSimulator>();
        _simulator?.Add(this);
    }

    internal void Simulate(float dt, HostRandom random, IParticleCollisionWorld? world)
    {
        if (!Object.ActiveInHierarchy) return;
        if (IsPlaying)
        {
            int n = _pendingBurst;
            _pendingBurst = 0;
            if (Looping) { _emitAccumulator += EmissionRate * dt; n += (int)_emitAccumulator; _emitAccumulator -= (int)_emitAccumulator; }
            else if (n == 0 && ParticleCount == 0) IsPlaying = false;
            for (int i = 0; i < n; i++) Emit(random);
        }
        var g = new Vector3(0, -9.81f * GravityModifier, 0);
        int w = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            var from = p.Position;
            p.Velocity += g * dt;
            var to = from + p.Velocity * dt;
            if (Collides && world is not null && world.Segment(from, to, CollisionLayers, out var hit, out var normal, out var other))
            {
                if (ShouldReport(ref p))
                {
                    Host.Lifecycle.Dispatch(Object, other, static (b, o) => b.OnParticleCollision(o));
                    Host.Lifecycle.Dispatch(other, Object, static (b, o) => b.OnParticleCollision(o));
                }
                if (DieOnCollision) continue;
                p.Velocity = Vector3.Reflect(p.Velocity, normal) * Bounce;
                to = hit + normal * 0.01f;
            }
            p.Position = to;
            p.Color = StartColor.WithAlpha(StartColor.A * (1f - p.Age / p.Lifetime));
            _particles[w++] = p;
        }
        ParticleCount = w;
    }

    /// <summary>
    /// Whether the comfort settings leave this particle out: look-only particles (no collision, so no rule counts
    /// them) are kept at the share asked for, spread evenly over the emissions, the same in every run.
    /// </summary>
    bool Thinned()
    {
        if (Collides) return false;
        _shareCarry += Host.Comfort.ParticleShare;
        if (_shareCarry < 1f - 1e-6f) return true;
        _shareCarry -= 1f;
        return false;
    }
    float _shareCarry;

    /// <summary>Whether this hit of a particle is reported, by <see cref="ReportFirstHitOnly"/> and <see cref="CollisionReportEvery"/>.</summary>
    bool ShouldReport(ref Particle p)
    {
        bool first = !p.HasHit;
        p.HasHit = true;
        if (ReportFirstHitOnly && !first) return false;
        if (++_hitsSinceReport < _reportEvery) return false;
        _hitsSinceReport = 0;
        return true;
    }

    void Emit(HostRandom random)
    {
        if (ParticleCount >= MaxParticles || Thinned()) return;
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        float cone = ConeAngle * MathF.PI / 180f;
        float a = random.Range(0f, MathF.Tau), r = MathF.Sin(cone) * MathF.Sqrt(random.Value);
        var local = Vector3.Normalize(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 1f));
        _particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * StartSpeed,
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }
}

/// <summary>
/// Simulates the particle systems of a scene once a frame, in the order they joined. Each joins the simulator of
/// its object's scene as it attaches and leaves as it detaches: a walk over every object of a scene of a few hundred
/// (a sky of balloons and their pieces) for the few that carry particles was most of the work.
/// </summary>
public sealed class ParticleSimulator(Scene scene) : ISceneSystem
{
    readonly List<ParticleSystem> _systems = new();

    /// <summary>Where particles collide; set by the physics world of the scene.</summary>
    public IParticleCollisionWorld? CollisionWorld { get; set; }

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    /// <inheritdoc/>
    public void FixedStep(float dt) { }

    /// <inheritdoc/>
    public void LateFrame(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            // An object kept alive into another scene is that scene's to simulate, if it simulates particles.
            if (system.Object.Scene != scene) { _systems.RemoveAt(i--); system.Join(); continue; }
            system.Simulate(dt, scene.Host.Random, CollisionWorld);
        }
    }

    /// <inheritdoc/>
    public void Dispose() { }
}
