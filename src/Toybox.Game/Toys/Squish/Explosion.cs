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
/// drops: 3,000 bodies, a few frames a second without a graphics card). A piece removed is set aside, not
/// destroyed, and a later block is built of the pieces set aside first: a drop then makes no new objects, bodies
/// or shapes (it made 125 of each, about half a megabyte of garbage with their contacts).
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

    List<SceneObject> pieces = new();
    Stack<SceneObject> setAside = new();
    // Each piece keeps its shrink and runs it again the next time it leaves the heap.
    KeptTweens<Vector3> shrinks;
    readonly List<Collider> reached = new();

    public Explosion() => shrinks = Shrinks();

    KeptTweens<Vector3> Shrinks() => new((piece, to) =>
        piece.TweenScale(to, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(() => SetAside(piece.Object)));

    /// <inheritdoc/>
    protected override void OnCopied(Part source) => (pieces, setAside, shrinks) = (new(), new(), Shrinks());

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
        Physics.OverlapSphere(centre, explosionRadius, reached);
        foreach (var collider in reached)
            collider.Object.GetPart<RigidBody>()?.AddExplosionForce(explosionForce, centre, explosionRadius, explosionUpward, ForceMode.Force);
    }

    /// <summary>Builds the piece of grid cell (x, y, z), of a piece set aside when there is one.</summary>
    public void createPiece(int x, int y, int z)
    {
        var at = chk + new Vector3(x, y, z) * cubeSize - cubesPivot;
        pieces.Add(Spare() is { } spare ? TakeUp(spare, at) : NewPiece(at));
    }

    // The latest piece set aside that is still there (something else may have destroyed one meanwhile).
    SceneObject? Spare()
    {
        while (setAside.TryPop(out var spare)) if (spare.IsAlive()) return spare;
        return null;
    }

    SceneObject NewPiece(Vector3 at)
    {
        var piece = Scene.CreatePrimitive(PrimitiveType.Cube, "Piece");
        piece.Transform.Position = at;
        piece.Transform.LocalScale = new Vector3(cubeSize);
        piece.GetPart<MeshRenderer>()!.SharedMaterial = mat;
        piece.AddPart<RigidBody>(b => { b.UseGravity = true; b.IsKinematic = false; b.Mass = cubeSize; });
        piece.Transform.SetParent(level?.Transform, keepWorldPose: true);
        return piece;
    }

    // A piece set aside comes back as a new one would be: upright at its cell, at rest, in the physics again.
    SceneObject TakeUp(SceneObject piece, Vector3 at)
    {
        piece.Transform.Position = at;
        piece.Transform.Rotation = Quaternion.Identity;
        piece.Transform.LocalScale = new Vector3(cubeSize);
        piece.GetPart<MeshRenderer>()!.SharedMaterial = mat;
        piece.GetPart<Collider>()!.Enabled = true;
        var body = piece.GetPart<RigidBody>()!;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        piece.SetActive(true);
        return piece;
    }

    // Out of the heap and the physics until a later block takes it up again.
    void SetAside(SceneObject piece)
    {
        if (!piece.IsAlive() || !piece.ActiveSelf) return;
        piece.SetActive(false);
        setAside.Push(piece);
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
            shrinks.Run(piece.Transform, Vector3.Zero);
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
            SetAside(piece);
        }
    }
}
