using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One balloon: it rises at 2 units a second with its pieces riding along (kinematic), leaves the manager's active
/// list after <see cref="maxActiveTime"/> seconds, and is destroyed once it has also left the view, so an open sky
/// never fills up with balloons no one can see. A burst throws the pieces up and out, pops, and stops the balloon
/// where it is, no longer to be hit.
/// </summary>
public sealed class Blastable : Behaviour
{
    static readonly Vector3 Rise = new(0f, 2f, 0f);
    const float BurstStrength = 5f, BurstRadius = 2f, BurstUpward = 1f;

    /// <summary>Seconds after which an unburst balloon leaves the active list.</summary>
    public float maxActiveTime = 10f;

    RigidBody[] rigidbodies = [];
    RigidBody rb = null!;
    bool isBlast;
    float TimeStart;

    /// <summary>True once the balloon has burst.</summary>
    public bool IsBlast => isBlast;

    protected override void OnCreate()
    {
        rigidbodies = Object.GetPartsInChildren<RigidBody>(includeInactive: true).ToArray();
        rb = rigidbodies[0];
        MakeKinematics();
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Velocity = new Vector3(0f, 1f, 0f);
    }

    protected override void OnFirstFrame() => TimeStart = Time.Time;

    protected override void OnFrame()
    {
        rb.Velocity = Rise;
        if (Time.Time <= TimeStart + maxActiveTime) return;
        var manager = BaloonBalastManager.Instance.Live();
        manager?.Despawn(Object);
        if (!isBlast && manager?.activeBaloons.Contains(Object) != true && !BalloonView.Sees(Host.MainCamera, Object)) Object.Destroy();
    }

    /// <summary>Bursts the balloon.</summary>
    public void Explode()
    {
        var centre = Transform.Position;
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
