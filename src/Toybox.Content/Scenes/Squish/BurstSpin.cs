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
    bool _spun;

    protected override void OnCreate() => _balloon = Object.GetPart<Blastable>()!;

    protected override void OnFrame()
    {
        if (!_balloon.IsBlast) { _spun = false; return; }   // a balloon set aside comes again whole
        if (_spun) return;
        _spun = true;
        foreach (var shred in Object.GetPartsInChildren<RigidBody>())
            if (shred.Object != Object)
            {
                shred.MaxAngularVelocity = Spin * 2f;
                shred.AngularVelocity = new Vector3(Random.Range(-Spin, Spin), Random.Range(-Spin, Spin), Random.Range(-Spin, Spin));
            }
    }
}
