using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The shatter zone: an object tagged "obj" entering its trigger becomes a block of small cubes,
/// <see cref="cubesInRow"/> on each side, at the place it entered, and every body near the zone gets an explosion
/// push. The pieces are ordinary physics cubes under <see cref="level"/>; one that falls below
/// <see cref="fallLimit"/> (off the world) is removed, so they do not pile up out of sight. The heap keeps at most
/// <see cref="maxPieces"/>: a new block past that makes the oldest pieces shrink away, for every drop wakes and
/// pushes the whole heap, and a heap that grew with every drop made the toy slower with each one (a minute of
/// drops: 3,000 bodies, a few frames a second without a graphics card).
/// </summary>
public sealed class Explosion : Behaviour
{
    /// <summary>Edge of one piece; also each piece's mass.</summary>
    public float cubeSize = 0.2f;
    /// <summary>Pieces along each edge of the block.</summary>
    public int cubesInRow = 5;
    float cubesPivotDistance;
    Vector3 cubesPivot;
    /// <summary>Strength of the push.</summary>
    public float explosionForce = 50f;
    /// <summary>Radius of the push around the zone.</summary>
    public float explosionRadius = 4f;
    /// <summary>Upward modifier of the push.</summary>
    public float explosionUpward = 0.4f;
    /// <summary>Material of the pieces.</summary>
    public Material? mat;
    /// <summary>Parent of the pieces.</summary>
    public SceneObject? level;
    Vector3 chk;
    /// <summary>World height under which a piece has fallen off the world and is removed.</summary>
    public float fallLimit = -20f;
    /// <summary>Most pieces kept in the heap (three blocks); the oldest past it shrink away as a new block is built.</summary>
    public int maxPieces = 375;
    /// <summary>Seconds an old piece takes to shrink away.</summary>
    public const float ShrinkSeconds = 0.4f;

    readonly List<SceneObject> pieces = new();

    /// <summary>The heap: the pieces built and not yet fallen off the world nor shrinking away, oldest first.</summary>
    public IReadOnlyList<SceneObject> Pieces => pieces;

    protected override void OnFirstFrame()
    {
        cubesPivotDistance = cubeSize * cubesInRow * 0.5f;
        cubesPivot = new Vector3(cubesPivotDistance);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!other.CompareTag("obj")) return;
        chk = other.Transform.Position;
        explode();
    }

    protected override void OnFrame() => RemoveFallen();

    /// <summary>Builds the pieces at the entry point and pushes every body near the zone.</summary>
    public void explode()
    {
        for (int x = 0; x < cubesInRow; x++)
            for (int y = 0; y < cubesInRow; y++)
                for (int z = 0; z < cubesInRow; z++)
                    createPiece(x, y, z);
        ShrinkOldest();
        var centre = Transform.Position;
        foreach (var collider in Physics.OverlapSphere(centre, explosionRadius))
            collider.Object.GetPart<RigidBody>()?.AddExplosionForce(explosionForce, centre, explosionRadius, explosionUpward, ForceMode.Force);
    }

    /// <summary>Builds the piece of grid cell (x, y, z).</summary>
    public void createPiece(int x, int y, int z)
    {
        var piece = Scene.CreatePrimitive(PrimitiveType.Cube, "Piece");
        piece.Transform.Position = chk + new Vector3(x, y, z) * cubeSize - cubesPivot;
        piece.Transform.LocalScale = new Vector3(cubeSize);
        piece.GetPart<MeshRenderer>()!.SharedMaterial = mat;
        piece.AddPart<RigidBody>(b => { b.UseGravity = true; b.IsKinematic = false; b.Mass = cubeSize; });
        piece.Transform.SetParent(level?.Transform, keepWorldPose: true);
        pieces.Add(piece);
    }

    // The oldest pieces past the most kept leave the heap at once (no longer pushed by later blasts nor resting
    // others on them): out of the physics, they shrink where they are and are gone.
    void ShrinkOldest()
    {
        int over = pieces.Count - Math.Max(maxPieces, 0);
        if (over <= 0) return;
        for (int i = 0; i < over; i++)
        {
            var piece = pieces[i];
            if (!piece.IsAlive()) continue;
            if (piece.GetPart<Collider>() is { } collider) collider.Enabled = false;
            if (piece.GetPart<RigidBody>() is { } body) body.IsKinematic = true;
            piece.Transform.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(() => piece.Live()?.Destroy());
        }
        pieces.RemoveRange(0, over);
    }

    void RemoveFallen()
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (piece.IsAlive() && piece.Transform.Position.Y >= fallLimit) continue;
            pieces.RemoveAt(i);
            piece.Live()?.Destroy();
        }
    }
}
