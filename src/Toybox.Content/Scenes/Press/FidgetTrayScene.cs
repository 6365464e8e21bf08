using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The big fidget tray: a tall silicone tray of 24 bubbles a side on a spindle. Bubbles pop under taps and under a
/// dragged finger; the touch after 23 pops turns the tray around, and the side that comes into view has all its
/// bubbles raised again.
/// </summary>
public sealed class FidgetTrayScene : ISceneDefinition
{
    public const string SceneName = "FidgetTray";
    public const int Columns = 4, Rows = 6;
    const float Cell = 0.86f, Margin = 0.4f, Lift = 0.62f;
    public const float Width = Columns * Cell + 2f * Margin, Height = Rows * Cell + 2f * Margin;

    public string Name => SceneName;
    public int Order => 104;
    public ToyCard Card => new("Fidget Tray", TrayCards.Big);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var style = TrayBoards.Style(Cell, radius: 0.33f, height: 0.23f);
        Color[] rows = [Palette.Teal, Palette.Mint, Palette.Lemon, Palette.Peach, Palette.Coral, Palette.Pink];
        var tray = TrayBoards.Build(scene, "Fidget tray", Outline.RoundedRect(Width, Height, 0.55f), style, rows, Palette.Cream);
        float centre = Lift + tray.Below;
        tray.Tray.Transform.Position = new Vector3(0f, centre, 0f);
        tray.Back.SetActive(false);
        b.StandardStage(Palette.LemonCalm, toyWidth: Width + 1.05f, focus: new Vector3(0f, centre - 0.35f, 0f), pitch: 8f);
        Spindle(b);

        var sound = FlipTrayScene.PopSound(b, Sounds.Pops);
        b.Object("Fidget tray").Add<FidgetTray>(out var toy, f =>
        {
            f.MainTray = tray.Tray;
            f.Front = tray.Front;
            f.Back = tray.Back;
            f.sound = sound;
        });
        FlipTrayScene.TurnSound(b, () => toy.traypos, delay: 0f);
    }

    /// <summary>A round foot on the table and the spindle the tray turns on.</summary>
    static void Spindle(SceneBuilder b)
    {
        b.Object("Foot").At(0f, 0.14f, 0f).Mesh(Meshes.Cylinder(1.15f, 0.28f, 64, 0.12f), Materials.Plastic(Palette.Cream)).Box(new Vector3(2.3f, 0.28f, 2.3f));
        b.Object("Spindle").At(0f, 0.28f + (Lift - 0.1f) / 2f, 0f).Mesh(Meshes.Cylinder(0.16f, Lift - 0.1f + 0.2f, 32, 0.05f), Materials.Metal(Palette.Silver));
    }
}
