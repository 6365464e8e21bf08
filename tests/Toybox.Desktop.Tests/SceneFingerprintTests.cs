using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>The kept picture of the scene is shown again only when nothing it was drawn from has changed.</summary>
public class SceneFingerprintTests
{
    sealed class Frame
    {
        public readonly object Mesh = new();
        public int MeshRevision = 1;
        public Matrix4x4 Model = Matrix4x4.CreateTranslation(1, 0, 0);
        public readonly Material Material = new() { MainTexture = new Texture(2, 2) };
        public bool Shown = true, Particles;
        public readonly Camera Camera = NewCamera();
        public LightSetup Light = LightSetup.Default;
        public bool Second;   // a second mesh with the same material
    }

    static Camera NewCamera()
    {
        var driver = new HeadlessDriver();
        var scene = driver.Load(s => s.CreateObject("cam").AddPart<Camera>());
        return scene.Find("cam")!.GetPart<Camera>()!;
    }

    static bool Fingerprint(SceneFingerprint f, Frame s)
    {
        f.Begin(SceneFingerprint.View.Of(s.Camera, s.Light, ShadowMap.Result.Off), s.Particles);
        f.Add(s.Mesh, s.MeshRevision, s.Model, s.Material, s.Shown, castsShadow: true);
        if (s.Second) f.Add(s.Mesh, s.MeshRevision, Matrix4x4.Identity, s.Material, true, true);
        return f.End();
    }

    public static TheoryData<string> Changes() =>
        ["moved", "mesh rewritten", "material colour", "material emission", "material finish", "texture repainted", "hidden",
         "mesh added", "camera moved", "camera zoomed", "background", "light", "particles"];

    static void Change(Frame s, string change)
    {
        switch (change)
        {
            case "moved": s.Model = Matrix4x4.CreateTranslation(1, 0.001f, 0); break;
            case "mesh rewritten": s.MeshRevision++; break;
            case "material colour": s.Material.Color = s.Material.Color with { G = 0.5f }; break;
            case "material emission": s.Material.Emission = new Color(0.2f, 0, 0); break;
            case "material finish": s.Material.Finish = Finish.Silicone; break;
            case "texture repainted": s.Material.MainTexture!.MarkChanged(); break;
            case "hidden": s.Shown = false; break;
            case "mesh added": s.Second = true; break;
            case "camera moved": s.Camera.Transform.Position = new Vector3(0, 0, -1); break;
            case "camera zoomed": s.Camera.FieldOfView = 50; break;
            case "background": s.Camera.ClearColorBottom = Color.Black; break;
            case "light": s.Light = s.Light with { Color = Vector3.One * 0.5f }; break;
            case "particles": s.Particles = true; break;
        }
    }

    [Fact]
    public void Frames_drawn_from_the_same_things_come_out_the_same()
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        Assert.False(Fingerprint(f, s));   // nothing drawn before the first frame
        Assert.True(Fingerprint(f, s));
        Assert.True(Fingerprint(f, s));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_picture_afresh_once_and_then_it_is_kept_again(string change)
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        Fingerprint(f, s);
        Fingerprint(f, s);
        Change(s, change);
        Assert.False(Fingerprint(f, s));
        // Particles are always moving: the picture is drawn while any live and once more after the last has gone.
        if (change == "particles")
        {
            Assert.False(Fingerprint(f, s));
            s.Particles = false;
            Assert.False(Fingerprint(f, s));
        }
        Assert.True(Fingerprint(f, s));
    }

    [Fact]
    public void Without_a_camera_the_empty_view_is_kept_too()
    {
        var f = new SceneFingerprint();
        f.Begin(null, false);
        Assert.False(f.End());
        f.Begin(null, false);
        Assert.True(f.End());
    }

    [Fact]
    public void A_steady_frame_compares_without_allocating()
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        for (int i = 0; i < 3; i++) Fingerprint(f, s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Fingerprint(f, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
