using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>One of the real tray and bubble-wrap scenes loaded on a portrait headless host.</summary>
sealed class TrayScene
{
    public TrayScene(string name)
    {
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 1f / 60f);
        SceneCatalog.RegisterAll(Driver.Host);
        Driver.Host.Scenes.LoadNow(name);
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Host.ActiveScene;

    /// <summary>The bubbles (objects with the tag) that are active now, nearest the camera's view first by rows.</summary>
    public List<SceneObject> Bubbles(string tag) => Scene.Objects.Where(o => o.CompareTag(tag) && o.ActiveInHierarchy).ToList();

    public static float Weight(SceneObject bubble) => bubble.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    public static bool Popped(SceneObject bubble) => Weight(bubble) == 100f && !bubble.GetPart<BoxCollider>()!.Enabled;

    public static bool Raised(SceneObject bubble) => Weight(bubble) == 0f && bubble.GetPart<BoxCollider>()!.Enabled;

    /// <summary>The screen point over the top of a bubble's collider.</summary>
    public Vector2 Over(SceneObject bubble)
    {
        var box = bubble.GetPart<BoxCollider>()!;
        return Driver.ScreenOf(bubble.Transform.TransformPoint(box.Center + new Vector3(0, box.Size.Y / 2f, 0)));
    }

    /// <summary>True when a pick at the bubble's screen point finds that bubble: it faces the camera, unhidden.</summary>
    public bool InView(SceneObject bubble) =>
        Scene.Physics().Pick(Over(bubble), out var hit) && hit.Object == bubble;

    /// <summary>Plays the pops heard so far.</summary>
    public List<string> Played => Driver.Host.Audio.Played.Select(p => p.Clip).ToList();
}
