using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>One of the real pop-it scenes loaded on a portrait headless host.</summary>
sealed class PopitScene
{
    public static readonly string[] Names = [PopitSquareScene.SceneName, PopitHeartScene.SceneName, PopitFlipScene.SceneName];

    public PopitScene(string name)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
        SceneCatalog.RegisterAll(Driver.Host);
        Driver.Host.Scenes.LoadNow(name);
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Host.ActiveScene;

    public List<SceneObject> Bubbles => Scene.Objects.Where(o => o.Transform.FindChild("popitPress") is not null).ToList();

    public static SceneObject Face(SceneObject bubble, string name) => bubble.Transform.FindChild(name)!.Object;

    public static float Weight(SceneObject bubble, string face) => Face(bubble, face).GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    /// <summary>The screen point over the top of a face's dome.</summary>
    public Vector2 Over(SceneObject face)
    {
        var collider = face.GetPart<BoxCollider>()!;
        return Driver.ScreenOf(face.Transform.TransformPoint(collider.Center));
    }

    /// <summary>The face of a bubble that looks at the camera now.</summary>
    public SceneObject FacingFace(SceneObject bubble)
    {
        var camera = Driver.Host.MainCamera!.Transform.Position;
        return new[] { "popitPress", "popitPress1" }.Select(n => Face(bubble, n))
            .MinBy(f => Vector3.Distance(f.Transform.TransformPoint(f.GetPart<BoxCollider>()!.Center), camera))!;
    }

    /// <summary>Drags the held pointer over every bubble's facing face, row by row, as a player strokes the board.</summary>
    public void StrokeAll()
    {
        var points = Bubbles.Select(b => Over(FacingFace(b))).OrderByDescending(p => MathF.Round(p.Y)).ThenBy(p => p.X).ToList();
        Driver.Press(points[0]).Step();
        for (int i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            for (int k = 1; k <= 4; k++) Driver.Move(Vector2.Lerp(from, points[i], k / 4f)).Step();
        }
        Driver.Release().Step();
    }
}
