using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What the capsule, zip, pipe and coin-bank scenes share: a table at any height, cached meshes and the title.</summary>
static class DragStage
{
    /// <summary>A mesh built once per process under a name of these toys.</summary>
    public static Mesh Cached(string name, Func<Mesh> build) => ContentCache.Shared.Get("mesh.drag." + name, build);

    /// <summary>The round table with its top at <paramref name="top"/>; with a collider when things rest on it.</summary>
    public static ObjectBuilder Table(SceneBuilder b, Backdrop backdrop, float top, bool collider = false, float z = 2f)
    {
        var t = b.Object("Table").At(0f, top - 0.25f, z)
            .Mesh(ContentCache.Shared.Get("mesh.stageTable", () => Meshes.Cylinder(12f, 0.5f, 96, 0.2f)), Materials.Matte(backdrop.Table), castShadows: false);
        if (collider) t.Box(new Vector3(24f, 0.5f, 24f));
        return t;
    }

    /// <summary>The title and a hint under it, below Home and Replay.</summary>
    public static void Title(SceneBuilder b, string title, string hint)
    {
        var ui = b.Canvas("Title", 50);
        ui.Text("Title", title, new Vector2(900, 90), 66f, Anchor.Top, new Vector2(0, -240));
        ui.Text("Hint", hint, new Vector2(960, 60), 40f, Anchor.Top, new Vector2(0, -320), color: Palette.InkSoft);
    }
}
