using System.Numerics;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;

namespace Toybox.Content;

/// <summary>
/// The first scene: the loading screen (a bouncing toy and a bar that fills to 90 %) and the long-lived objects,
/// the ad manager and the app-open controller. Once the bar has filled it moves on to the menu.
/// </summary>
public sealed class LoadingScene : ISceneDefinition
{
    /// <inheritdoc/>
    public string Name => SceneCatalog.Loading;

    /// <inheritdoc/>
    public int Order => 0;

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        Backdrop(scene);
        var root = Canvas(scene, "Loading screen", 0);
        Label(Node(root, "title", new Vector2(0.5f, 0.72f), new Vector2(1000, 180)), "Toybox", 150, Colors.Ink);
        Label(Node(root, "subtitle", new Vector2(0.5f, 0.72f), new Vector2(1000, 80), new Vector2(0, -120)), "fidget toys to squish, pop and spin", 46, Colors.Ink.WithAlpha(0.6f));
        var picture = Node(root, "picture", new Vector2(0.5f, 0.45f), new Vector2(420, 420));
        Picture(picture, ShellArt.LoadingFrames[0]);
        var track = Node(root, "bar track", new Vector2(0.5f, 0.25f), new Vector2(720, 44));
        Panel(track, Colors.Paper.WithAlpha(0.8f), 22);
        var fill = Fill(track, "bar", 6);
        var bar = Panel(fill, Colors.Accent, 16);
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Label(Node(root, "hint", new Vector2(0.5f, 0.25f), new Vector2(900, 70), new Vector2(0, -80)), "Loading toys...", 44, Colors.Ink.WithAlpha(0.55f));

        root.AddPart<Loading>(l => { l.Load = picture; l.FilImg = fill; l.loadimg = ShellArt.LoadingFrames; });
        root.AddPart<LeaveWhenLoaded>(l => l.Bar = bar);

        scene.CreateObject("Ad manager").AddPart<VelmorZunoAds>();
        scene.CreateObject("App open ads").AddPart<AppOpenAdController>();
    }

    /// <summary>A camera whose clear colour is the shell's soft sky, for scenes that are only UI.</summary>
    public static void Backdrop(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddPart<Camera>(c => { c.ClearColor = Colors.SkyTop; c.ClearColorBottom = Colors.SkyBottom; });
        cam.Transform.Position = new Vector3(0, 0, -10);
    }
}
