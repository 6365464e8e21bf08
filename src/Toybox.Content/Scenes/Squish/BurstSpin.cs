using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Sets the shreds of a burst balloon tumbling, each its own way, as rubber does when it tears.</summary>
public sealed class BurstSpin : Behaviour
{
    /// <summary>Most spin of a shred, radians per second about each axis.</summary>
    public float Spin = 6f;

    Blastable _balloon = null!;
    List<RigidBody> _shreds = [];
    bool _spun;

    // The shreds are found once: a burst then makes nothing new.
    protected override void OnCreate()
    {
        _balloon = Object.GetPart<Blastable>()!;
        _shreds = Object.GetPartsInChildren<RigidBody>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (!_balloon.IsBlast) { _spun = false; return; }   // a balloon set aside comes again whole
        if (_spun) return;
        _spun = true;
        foreach (var shred in _shreds)
            if (shred.Object != Object && shred.Object.ActiveInHierarchy)
            {
                shred.MaxAngularVelocity = Spin * 2f;
                shred.AngularVelocity = new Vector3(Random.Range(-Spin, Spin), Random.Range(-Spin, Spin), Random.Range(-Spin, Spin));
            }
    }
}
