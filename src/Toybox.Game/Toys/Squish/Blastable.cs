using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One balloon: it rises at 2 units a second with its pieces riding along (kinematic), leaves the manager's active
/// list after <see cref="maxActiveTime"/> seconds, and is set aside by the manager (or destroyed, without one) once it
/// has also left the view, so an open sky never fills up with balloons no one can see. A burst throws the pieces up
/// and out, pops, and stops the balloon where it is, no longer to be hit. <see cref="Rearm"/> makes a balloon set
/// aside new again.
/// </summary>
public sealed class Blastable : Behaviour
{
    static readonly Vector3 Rise = new(0f, 2f, 0f);
    const float BurstStrength = 5f, BurstRadius = 2f, BurstUpward = 1f;

    /// <summary>The default of <see cref="maxActiveTime"/>.</summary>
    public const float DefaultActiveTime = 10f;

    /// <summary>Seconds after which an unburst balloon leaves the active list.</summary>
    public float maxActiveTime = DefaultActiveTime;

    RigidBody[] rigidbodies = [];
    RigidBody rb = null!;
    bool isBlast;
    float TimeStart;
    // Where each piece sits on the balloon when it comes, to put it back there for another rise.
    Vector3[] pieceAt = [];
    Quaternion[] pieceTurn = [];

    /// <summary>True once the balloon has burst.</summary>
    public bool IsBlast => isBlast;

    /// <summary>The template the balloon was copied from (its kind).</summary>
    public SceneObject? Kind { get; internal set; }

    /// <summary>Raised when a balloon set aside comes again, new (looks that differ from one balloon to the next hear it).</summary>
    public event Action? Rearmed;

    /// <summary>Raised as the balloon bursts, before its pieces fly (looks that show the pieces only then hear it).</summary>
    public event Action? Burst;

    protected override void OnCreate()
    {
        rigidbodies = Object.GetPartsInChildren<RigidBody>(includeInactive: true).ToArray();
        rb = rigidbodies[0];
        pieceAt = Array.ConvertAll(rigidbodies, r => r.Transform.LocalPosition);
        pieceTurn = Array.ConvertAll(rigidbodies, r => r.Transform.LocalRotation);
        Launch();
    }

    protected override void OnFirstFrame() => TimeStart = Time.Time;

    /// <summary>The pieces ride along, the balloon's own body falls under gravity and starts up at 1 unit a second.</summary>
    void Launch()
    {
        MakeKinematics();
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Velocity = new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// A balloon set aside, placed and active again, becomes new: its pieces back in their places riding along, its
    /// collider on, rising from now.
    /// </summary>
    public void Rearm()
    {
        for (int i = 1; i < rigidbodies.Length; i++)
        {
            rigidbodies[i].IsKinematic = true;
            rigidbodies[i].Transform.LocalPosition = pieceAt[i];
            rigidbodies[i].Transform.LocalRotation = pieceTurn[i];
        }
        if (rb.Object.GetPart<Collider>() is { } collider) collider.Enabled = true;
        Launch();
        isBlast = false;
        TimeStart = Time.Time;
        Rearmed?.Invoke();
    }

    protected override void OnFrame()
    {
        rb.Velocity = Rise;
        if (Time.Time <= TimeStart + maxActiveTime) return;
        var manager = BaloonBalastManager.Instance.Live();
        manager?.Despawn(Object);
        if (isBlast || manager?.activeBaloons.Contains(Object) == true || BalloonView.Sees(Host.MainCamera, Object)) return;
        if (manager is not null) manager.SetAside(Object);
        else Object.Destroy();
    }

    /// <summary>Bursts the balloon.</summary>
    public void Explode()
    {
        var centre = Transform.Position;
        Burst?.Invoke();
        foreach (var piece in rigidbodies)
        {
            if (piece.Transform == Transform) continue;
            piece.IsKinematic = false;
            piece.AddExplosionForce(BurstStrength, centre, BurstRadius, BurstUpward, ForceMode.Impulse);
        }
        Object.GetPart<AudioSource>()?.Play();
        var collider = rb.Object.GetPart<Collider>();
        if (collider is not null) collider.Enabled = false;
        rb.IsKinematic = true;
        isBlast = true;
    }

    /// <summary>Makes every piece kinematic, so that the pieces ride along with the balloon.</summary>
    public void MakeKinematics()
    {
        for (int i = 1; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = true;
    }
}
