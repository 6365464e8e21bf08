using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Plays a cheer once, when every ball has gone home.</summary>
public sealed class AllBallsHome : Behaviour
{
    public List<SceneObject> Balls = [];
    public AudioSource Cheer = null!;

    bool _cheered;

    protected override void OnFrame()
    {
        if (_cheered || Balls.Any(b => b.GetPart<SphereCollider>() is { Enabled: true } || b.Transform.LocalPosition != Vector3.Zero)) return;
        _cheered = true;
        Cheer.Play();
    }
}
