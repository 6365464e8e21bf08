using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Toybox.Engine;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Toybox.Bench;

/// <summary>
/// The cube-shatter load: a block of 5×5×5 dynamic cubes of edge 0.2 on a floor, blown apart by an explosion and
/// left to fly, land and settle, over and over. Each operation is one physics step of 0.02 s; a cycle of
/// <see cref="StepsPerCycle"/> steps starts by putting the block back together and exploding it. The bridge (our <see cref="PhysicsWorld"/>: pose sync,
/// pending forces, spin caps, write-back to transforms, contact bookkeeping) is measured against a raw physics-library
/// world with the same bodies, settings and pushes, stepped the same way (single-threaded, in the same repeatable
/// solving order; a second raw world shows what that order costs).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PhysicsBench
{
    const int Side = 5;
    const float Edge = 0.2f;
    const float Mass = 0.2f;
    const float Dt = 0.02f;
    const int StepsPerCycle = 100;
    const float ExplosionForce = 50f, ExplosionRadius = 4f, ExplosionUpward = 0.4f;
    static readonly Vector3 Centre = new(0, 0.3f, 0);

    PhysicsWorld _world = null!;
    readonly List<Toybox.Engine.RigidBody> _cubes = new();
    JWorld _raw = null!;
    readonly List<JBody> _rawCubes = new();

    static Vector3 CubeStart(int i) =>
        new((i % Side - 2) * (Edge + 0.01f), Edge / 2 + (i / (Side * Side)) * (Edge + 0.01f), (i / Side % Side - 2) * (Edge + 0.01f));

    [GlobalSetup(Target = nameof(Bridge))]
    public void SetUpBridge() => BuildBridge(withZone: false);

    /// <summary>The toy's own set-up: the same load with the trigger zone the object was dropped into.</summary>
    [GlobalSetup(Target = nameof(BridgeWithZone))]
    public void SetUpBridgeWithZone() => BuildBridge(withZone: true);

    void BuildBridge(bool withZone)
    {
        var driver = new HeadlessDriver();
        var scene = driver.Load(s =>
        {
            var floor = s.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddPart<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            for (int i = 0; i < Side * Side * Side; i++)
            {
                var cube = s.CreateObject($"Piece{i}");
                cube.Transform.Position = CubeStart(i);
                cube.AddPart<BoxCollider>(c => c.Size = new Vector3(Edge));
                _cubes.Add(cube.AddPart<Toybox.Engine.RigidBody>(b => b.Mass = Mass));
            }
            if (withZone)
            {
                var zone = s.CreateObject("Zone");
                zone.Transform.Position = new Vector3(0, 0.5f, 0);
                zone.AddPart<BoxCollider>(c => { c.Size = new Vector3(1.5f); c.IsTrigger = true; });
            }
        }, "Shatter");
        _world = scene.Physics();
        for (int i = 0; i < StepsPerCycle * 3; i++) Bridge();
    }

    [GlobalSetup(Target = nameof(RawJitter))]
    public void SetUpRaw() => BuildRaw(Jitter2.SolveMode.Deterministic);

    /// <summary>The raw world solving in its faster order, which changes from one process to the next.</summary>
    [GlobalSetup(Target = nameof(RawJitterRegularOrder))]
    public void SetUpRawRegularOrder() => BuildRaw(Jitter2.SolveMode.Regular);

    void BuildRaw(Jitter2.SolveMode order)
    {
        _raw = new JWorld { SolveMode = order };
        var floor = _raw.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0, -0.5f, 0);
        floor.AddShape(new BoxShape(40, 1, 40));
        float angularDamping = 1f - MathF.Exp(-0.05f * Dt);
        for (int i = 0; i < Side * Side * Side; i++)
        {
            var body = _raw.CreateRigidBody();
            var p = CubeStart(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(Edge), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(Mass);
            body.Damping = (0f, angularDamping);
            body.DeactivationThreshold = (PhysicsWorld.SleepSpeed, PhysicsWorld.SleepSpeed);
            _rawCubes.Add(body);
        }
        for (int i = 0; i < StepsPerCycle * 3; i++) RawJitter();
    }

    int _bridgeStep, _rawStep;

    /// <summary>One step of the bridge.</summary>
    [Benchmark]
    public void Bridge()
    {
        if (_bridgeStep++ % StepsPerCycle == 0)
            for (int i = 0; i < _cubes.Count; i++)
            {
                var cube = _cubes[i];
                cube.Position = CubeStart(i);
                cube.Rotation = Quaternion.Identity;
                cube.Velocity = Vector3.Zero;
                cube.AngularVelocity = Vector3.Zero;
                cube.AddExplosionForce(ExplosionForce, Centre, ExplosionRadius, ExplosionUpward);
            }
        _world.FixedStep(Dt);
    }

    /// <summary>One step of the bridge with the trigger zone reporting the pieces inside it.</summary>
    [Benchmark]
    public void BridgeWithZone() => Bridge();

    /// <summary>One step of a raw world carrying the same load.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitter()
    {
        if (_rawStep++ % StepsPerCycle == 0)
            for (int i = 0; i < _rawCubes.Count; i++)
            {
                var body = _rawCubes[i];
                var p = CubeStart(i);
                body.Position = new JVector(p.X, p.Y, p.Z);
                body.Orientation = JQuaternion.Identity;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                Explode(body);
            }
        _raw.Step(Dt, false);
    }

    /// <summary>The same raw step without the repeatable solving order the bridge uses.</summary>
    [Benchmark]
    public void RawJitterRegularOrder() => RawJitter();

    /// <summary>The same push the bridge gives: a continuous force for one step, falling off to zero at the radius.</summary>
    static void Explode(JBody body)
    {
        var p = body.Position;
        var position = new Vector3(p.X, p.Y, p.Z);
        float share = 1f - Vector3.Distance(position, Centre) / ExplosionRadius;
        if (share <= 0f) return;
        var away = position - (Centre - new Vector3(0, ExplosionUpward, 0));
        var dv = Vector3.Normalize(away) * (ExplosionForce * share / Mass * Dt);
        var v = body.Velocity;
        body.Velocity = new JVector(v.X + dv.X, v.Y + dv.Y, v.Z + dv.Z);
        body.SetActivationState(true);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _raw?.Dispose();
    }
}
