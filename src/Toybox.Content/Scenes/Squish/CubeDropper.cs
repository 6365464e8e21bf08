using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The hand of the shatter toy: the cube waits over the drop zone; a press anywhere slides it across to above the
/// finger (within the zone's width) and it follows a drag; the release drops it with a whoosh. When it enters the
/// zone it shatters (the zone's <see cref="Explosion"/> builds the pieces), so it vanishes with a crash of glass and
/// a new cube of the next colour grows in at the top; the zone's pieces take that colour.
/// </summary>
public sealed class CubeDropper : Behaviour
{
    /// <summary>The zone whose pieces take the cube's colour.</summary>
    public Explosion Zone = null!;
    /// <summary>The cube's colours, in turn.</summary>
    public Color[] Colours = [];
    /// <summary>Half the width the cube may be slid across, about the zone's middle.</summary>
    public float Reach = 0.7f;
    public AudioSource Whoosh = null!;
    public AudioSource Crash = null!;
    public AudioSource Appear = null!;

    Vector3 _home;
    int _colour;
    bool _aiming, _falling, _shattered;
    float _fellAt;
    RigidBody _body = null!;
    Tween<Vector3>? _growIn;

    /// <summary>True while the cube waits at the top for a drop.</summary>
    public bool Ready => !_falling;

    protected override void OnCreate()
    {
        _home = Transform.Position;
        _body = Object.GetPart<RigidBody>()!;
        Paint();
    }

    protected override void OnFrame()
    {
        if (_shattered) { _shattered = false; Shattered(); return; }
        if (_falling)
        {
            // A cube that never reached the zone (pushed aside by a blast) comes back all the same.
            if (Time.Time - _fellAt > 4f || Transform.Position.Y < -5f) StartOver();
            return;
        }
        if (Input.PointerPressed) _aiming = true;
        if (_aiming && Input.PointerHeld) Aim();
        if (_aiming && Input.PointerReleased) Drop();
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        // The zone builds its pieces from where the cube is now; the cube goes at the next frame.
        if (_falling && other.GetPart<Explosion>() == Zone) _shattered = true;
    }

    void Aim()
    {
        var ray = Host.MainCamera!.ScreenPointToRay(Input.PointerPosition);
        if (!InfinitePlane.Through(Vector3.UnitZ, _home).Raycast(ray, out float enter)) return;
        float x = Math.Clamp(ray.GetPoint(enter).X, _home.X - Reach, _home.X + Reach);
        _body.MovePosition(new Vector3(x, _home.Y, _home.Z));
    }

    void Drop()
    {
        _aiming = false;
        _falling = true;
        _fellAt = Time.Time;
        _body.IsKinematic = false;
        _body.Velocity = new Vector3(0f, -1f, 0f);
        Whoosh.Play();
    }

    void Shattered()
    {
        Crash.Play();
        Host.MainCamera!.Transform.ShakePosition(0.25f, 0.06f, 14, 90f, false, true);
        _colour = (_colour + 1) % Colours.Length;
        StartOver();
    }

    /// <summary>Back to the top, hidden, then grown in with the next colour.</summary>
    void StartOver()
    {
        _falling = false;
        _aiming = false;
        _body.IsKinematic = true;
        _body.Position = _home;
        _body.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.Zero;
        Paint();
        // One grow-in, run again at every start over.
        _growIn = _growIn?.Restart(Vector3.One) ?? Transform.TweenScale(Vector3.One, 0.35f).SetDelay(0.5f).SetEase(Ease.OutBack).OnComplete(Appear.Play);
    }

    void Paint()
    {
        var material = Materials.Plastic(Colours[_colour]);
        Object.GetPart<MeshRenderer>()!.SharedMaterial = material;
        Zone.mat = material;
    }
}
