using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// Small fixtures of the stretch and character toys: a camera at z = -10 looking along +z over a 540 x 960 screen,
/// deformable boxes with blank blend shapes, and sound objects whose plays the mixer records.
/// </summary>
static class StretchRig
{
    public static HeadlessDriver Driver(int seed = 1) =>
        new(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960), Seed = seed });

    public static void Camera(Scene s, float z = -10f)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 0f, z);
        cam.AddPart<Camera>(c => c.Far = 500f);
    }

    /// <summary>An object with a mesh of <paramref name="shapes"/> empty blend shapes and, when tagged, a box collider.</summary>
    public static SceneObject Deformable(Scene s, string name, int shapes, string? tag = null, Vector3? at = null, Transform? parent = null, float size = 1f)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = at ?? Vector3.Zero;
        var mesh = new Mesh { Name = name };
        mesh.Set([new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0, 1, 0)], [0, 2, 1]);
        for (int i = 0; i < shapes; i++) mesh.BlendShapes.Add(new BlendShape($"s{i}", new Vector3[3]));
        o.AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = mesh);
        if (tag is not null)
        {
            o.Tag = tag;
            o.AddPart<BoxCollider>(c => c.Size = new Vector3(size));
        }
        return o;
    }

    /// <summary>A tagged box that the pointer can pick.</summary>
    public static SceneObject Box(Scene s, string name, string tag, Vector3 at, Transform? parent = null, float size = 1f)
    {
        var o = s.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.LocalPosition = at;
        o.AddPart<BoxCollider>(c => c.Size = new Vector3(size));
        return o;
    }

    public static SceneObject Sound(Scene s, string name)
    {
        var o = s.CreateObject(name);
        o.AddPart<AudioSource>(a => a.Clip = new AudioClip(name + "Clip", new float[44100]));
        return o;
    }

    public static float Weight(SceneObject o, int shape) => o.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(shape);

    public static int Plays(Host host, string source) => host.Audio.Played.Count(p => p.Source == source);

    /// <summary>Moves the held pointer by a step each frame, for some frames.</summary>
    public static HeadlessDriver Moves(this HeadlessDriver d, Vector2 step, int frames)
    {
        for (int i = 0; i < frames; i++) d.Move(d.Pointer + step).Step();
        return d;
    }
}
