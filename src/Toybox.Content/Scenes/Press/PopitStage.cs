using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>
/// The stage of the pop-it scenes: a camera looking a little down at a toy standing upright at the origin,
/// facing it, a warm key light from the upper left, a calm gradient behind and a table under the toy.
/// </summary>
static class PopitStage
{
    /// <summary>Height of the table top unless a scene sets its own.</summary>
    public const float TableY = -4.6f;

    public static Camera Add(Scene scene, Backdrop backdrop, float tableY = TableY)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 1.9f, -16.5f);
        cam.Transform.EulerAngles = new Vector3(7f, 0f, 0f);
        var camera = cam.AddPart<Camera>(c => { c.FieldOfView = 44f; c.ClearColor = backdrop.Top; c.ClearColorBottom = backdrop.Bottom; });

        var light = scene.CreateObject("Light");
        light.Transform.EulerAngles = new Vector3(42f, 28f, 0f);
        light.AddPart<Light>(l => { l.Color = Color.Hex("#FFF8F0"); l.Intensity = 1.05f; });

        var table = scene.CreateObject("Table");
        table.Tag = "Ground";
        table.Transform.Position = new Vector3(0f, tableY, 6f);
        table.AddPart<MeshFilter>(f => f.SharedMesh = Meshes.Plane(60f, 40f));
        table.AddPart<MeshRenderer>(r => { r.SharedMaterial = Materials.Matte(backdrop.Table); r.CastShadows = false; });
        table.AddPart<BoxCollider>(c => { c.Center = new Vector3(0f, -0.5f, 0f); c.Size = new Vector3(60f, 1f, 40f); });
        return camera;
    }

    /// <summary>A sound object: a source with a clip, on its own object.</summary>
    public static AudioSource Sound(Scene scene, string name, AudioClip? clip, float volume = 1f) =>
        scene.CreateObject(name).AddPart<AudioSource>(a => { a.Clip = clip; a.Volume = volume; });
}
