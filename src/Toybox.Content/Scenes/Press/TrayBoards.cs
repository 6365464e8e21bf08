using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What <see cref="TrayBoards.Build"/> made: the tray, its two faces' containers and bubbles, how far its lowest point lies below its centre.</summary>
public sealed record TrayBoardParts(SceneObject Tray, SceneObject Front, SceneObject Back, SceneObject[] FrontBubbles, SceneObject[] BackBubbles, float Below);

/// <summary>
/// Two-faced silicone trays: a pop-it board whose two sides are separate sets of bubbles. Each bubble pops once
/// and stays popped until its toy raises its whole face again, so the sides do not push each other out: the tray
/// is thick enough for a pushed-in bubble of each side to stay clear of the other side, with a thin core plate in
/// the middle that shows where one side's bubbles are hidden and that stops the pointer where a bubble has popped.
/// </summary>
public static class TrayBoards
{
    public const string BubbleTag = "buble";
    const float CoreThickness = 0.06f;

    /// <summary>The style of a tray of bubbles of a given size: thick enough for both sides' pushed-in bubbles.</summary>
    public static PopitBoards.Style Style(float cell, float radius, float height) =>
        new(cell, radius, height, Thickness: 2f * height + CoreThickness + 0.04f, RimRadius: height + 0.05f);

    /// <summary>Builds a tray of the outline under <paramref name="parent"/>, its front towards -Z, both faces raised.</summary>
    public static TrayBoardParts Build(Scene scene, string name, Outline outline, PopitBoards.Style style, Color[] rows, Color core, Transform? parent = null)
    {
        var board = PopitBoards.Build(scene, name, outline, style, rows, parent);
        var tray = board.Board;
        var front = scene.CreateObject("Front", tray.Transform);
        var back = scene.CreateObject("Back", tray.Transform);
        var fronts = new List<SceneObject>();
        var backs = new List<SceneObject>();
        foreach (var bubble in board.Bubbles)
        {
            fronts.Add(Detach(bubble, "popitPress", front, "front"));
            backs.Add(Detach(bubble, "popitPress1", back, "back"));
            bubble.DestroyNow();
        }
        Core(scene, tray, outline, style, core);
        return new TrayBoardParts(tray, front, back, [.. fronts], [.. backs], board.Below);
    }

    /// <summary>Moves one side of a pop-it bubble into its face's container as a bubble of its own, raised.</summary>
    static SceneObject Detach(SceneObject bubble, string side, SceneObject face, string label)
    {
        var obj = bubble.Transform.FindChild(side)!.Object;
        obj.Transform.SetParent(face.Transform);
        obj.Name = $"{label} {bubble.Name}";
        obj.Tag = BubbleTag;
        obj.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 0f);
        return obj;
    }

    /// <summary>The core plate between the faces, inside the rim; its collider lies behind both faces' bubbles.</summary>
    static void Core(Scene scene, SceneObject tray, Outline outline, PopitBoards.Style style, Color color)
    {
        var core = scene.CreateObject("core", tray.Transform);
        var mesh = Meshes.Extrude(outline, CoreThickness, name: "trayCore");
        core.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        core.AddPart<MeshRenderer>(r => r.SharedMaterial = Materials.Silicone(color));
        var size = mesh.Bounds.Size;
        core.AddPart<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y, style.Thickness));
    }
}
