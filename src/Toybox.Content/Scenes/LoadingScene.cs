using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The first scene: the loading screen (the bouncing friend and a bar that fills to 90 %) and the long-lived
/// objects, the ad manager, the app-open controller and the rating prompt, with a cross-promotion button. Once the bar has filled it moves on to the menu; the rest
/// of the content builds in the background meanwhile.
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
        ContentWarmup.StartInBackground();
        var b = new SceneBuilder(scene);
        ShellUI.UiStage(b, Palette.SkyCalm);
        var ui = b.Canvas("Loading screen");
        ui.Text("title", "Toybox", new Vector2(1000, 180), 160, Anchor.Center, new Vector2(0, 520));
        ui.Text("subtitle", "Squish, pop and spin", new Vector2(1000, 80), 52, Anchor.Center, new Vector2(0, 400), color: Palette.InkSoft);
        var picture = ui.Image("picture", Sprites.LoadingFrames[0], new Vector2(460, 460), Anchor.Center, new Vector2(0, 40));
        var frame = ui.Image("bar frame", Sprites.BarFrame, new Vector2(768, 108), Anchor.Center, new Vector2(0, -420));
        var fill = ui.Image("bar", Sprites.BarFill, new Vector2(768, 108), Anchor.Center, default, frame, kind: ImageKind.Filled);
        var bar = fill.Get<UIImage>();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        ui.Text("hint", "Loading toys...", new Vector2(900, 70), 46, Anchor.Center, new Vector2(0, -530), color: Palette.InkSoft);

        ui.Root.Add<Loading>(l => { l.Load = picture; l.FilImg = fill; l.loadimg = Sprites.LoadingFrames; });
        ui.Root.Add<LeaveWhenLoaded>(l => l.Bar = bar);

        PromoRow.AddToLoading(ui, scene);

        b.Object("Ad manager").Add<VelmorZunoAds>();
        b.Object("App open ads").Add<AppOpenAdController>();
        RatingPrompt.Add(b);
    }
}
