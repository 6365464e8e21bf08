using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;

namespace Toybox.Content;

/// <summary>
/// The flip toy: a round pop-it held above its stand. A switch under it turns the toy upside down (off) and
/// back upright (on), showing the side that now stands out; a held finger pops every bubble it passes.
/// </summary>
public sealed class PopitFlipScene : ISceneDefinition
{
    public const string SceneName = "PopitFlip";
    public const float Radius = 3.45f;
    const float TableY = -3.7f;

    public string Name => SceneName;
    public int Order => 102;
    public ToyCard Card => new("Flip Pop It", () => Sprites.Card(ToyArt.PopIt));

    public void Build(Scene scene)
    {
        PopitStage.Add(scene, Palette.MintCalm, TableY);
        var parts = PopitBoards.Build(scene, "Round toy", Outline.Circle(Radius, 72), new PopitBoards.Style(Cell: 0.9f, Radius: 0.35f, Height: 0.25f, Thickness: 0.15f), rows: [.. Palette.Rainbow.Reverse()]);
        parts.Board.Transform.Position = new Vector3(0f, 1.1f, 0f);
        var stand = Stand(scene, parts.Board.Transform.Position.Y - Radius - 0.35f);

        var manager = scene.CreateObject("Popit press manager");
        var pop = manager.AddPart<AudioSource>();
        manager.AddPart<PopitPressManager3>(m => { m.counter = parts.Bubbles.Count; m.clips = Sounds.Pops; m.popitSound = pop; });

        var toggle = FlipSwitch(scene);
        var activity = scene.CreateObject("Activity3 manager").AddPart<Activity3Manager>(a =>
        {
            a.ToyActivityObject = parts.Board;
            a.toggleBtn = toggle;
            a.baseObjectRB = stand;
        });
        toggle.OnValueChanged.Add(_ => activity.RotateToyActivityObject());
        ToyChrome.Add(scene);
    }

    /// <summary>The stand under the toy: a soft cradle resting on the table as a body of its own.</summary>
    static RigidBody Stand(Scene scene, float top)
    {
        var size = new Vector3(3.2f, top - TableY, 1.6f);
        var stand = scene.CreateObject("Stand");
        stand.Transform.Position = new Vector3(0f, TableY + size.Y / 2f, 0f);
        stand.AddPart<MeshFilter>(f => f.SharedMesh = Meshes.RoundedBox(size, 0.35f));
        stand.AddPart<MeshRenderer>(r => r.SharedMaterial = Materials.Plastic(Palette.Cream));
        stand.AddPart<BoxCollider>(c => c.Size = size);
        return stand.AddPart<RigidBody>(b => b.Mass = 2f);
    }

    /// <summary>The switch under the toy, on (upright) at the start, with its click.</summary>
    static UIToggle FlipSwitch(Scene scene)
    {
        var canvas = Canvas(scene, "Flip controls", 50);
        var holder = Node(canvas, "Flip switch", new Vector2(0.5f, 0f), new Vector2(260, 140), new Vector2(0, ToyChrome.BannerHeight + 110), new Vector2(0.5f, 0.5f));
        var image = holder.AddPart<UIImage>(i => { i.Sprite = Sprites.Toggle(true); i.PreserveAspect = true; });
        holder.AddPart<AudioSource>(a => a.Clip = Sounds.Get("switch"));
        var toggle = holder.AddPart<UIToggle>(t => t.SetWithoutNotify(true));
        holder.AddPart<ToggleLook>(l => { l.Toggle = toggle; l.Image = image; });
        return toggle;
    }
}
