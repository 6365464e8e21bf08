using System.Numerics;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>Which of a mesh's stand-ins the renderer draws at a size on screen and quality, and which meshes it leaves out, without a window.</summary>
public class DetailViewTests
{
    static readonly Mesh Face = Meshes.PopItFace(1f, 0.39f, 0.27f);

    // A camera at the origin looking along +Z onto a 960-pixel-high view, and a pop-it face whose tile faces it.
    static (Camera camera, SceneObject face) Stage(float distance, float faceTurnX = -90f)
    {
        var driver = new HeadlessDriver();
        driver.Host.ScreenSize = new Vector2(540, 960);
        var scene = driver.Load(s =>
        {
            s.CreateObject("cam").AddPart<Camera>(c => c.FieldOfView = 60f);
            var face = s.CreateObject("face");
            face.Transform.LocalPosition = new Vector3(0f, 0f, distance);
            face.Transform.LocalEulerAngles = new Vector3(faceTurnX, 0f, 0f);
            face.AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = Face);
        });
        return (scene.Find("cam")!.GetPart<Camera>()!, scene.Find("face")!);
    }

    static int Segments(Mesh m) => m == Face ? 32 : m == Face.Coarse ? 24 : m == Face.Coarse!.Coarse ? 16 : -1;

    [Theory]
    [InlineData(8f, false, 32)]     // about 100 pixels a unit: the full mesh
    [InlineData(14f, false, 24)]
    [InlineData(30f, false, 16)]
    [InlineData(8f, true, 24)]      // the cheaper qualities take the stand-ins at twice the size
    [InlineData(14f, true, 16)]
    public void The_stand_in_follows_the_size_on_screen_and_the_quality(float distance, bool light, int segments)
    {
        var (camera, face) = Stage(distance);
        var view = DetailView.Of(camera, 960f, light);
        Assert.Equal(segments, Segments(view.Choose(Face, face.Transform.LocalToWorld)));
    }

    [Fact]
    public void A_face_turned_away_with_its_board_is_left_out_and_shows_again_when_the_board_turns_back()
    {
        var (camera, face) = Stage(8f, faceTurnX: 90f);       // the face on the board's far side
        var view = DetailView.Of(camera, 960f, light: false);
        Assert.True(view.Hides(Face, face.Transform.LocalToWorld));
        face.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Assert.False(view.Hides(Face, face.Transform.LocalToWorld));
        Assert.False(view.Hides(Face.Clone(), face.Transform.LocalToWorld), "a mesh that says nothing is always drawn");
    }
}
