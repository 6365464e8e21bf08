using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The bell on a hinge: a brass bell hangs from the arm of a wooden post, seen from the side. A tap swings it
/// into the striker beside it and it rings; it swings back and may ring again as it settles.
/// </summary>
public sealed class HingeBellScene : ISceneDefinition
{
    public const string SceneName = "HingeBell";
    /// <summary>The hinge the bell turns on, in the world.</summary>
    public static readonly Vector3 Pivot = new(0f, 3.05f, 0f);
    /// <summary>From the hinge down to the bell's middle.</summary>
    public const float Drop = 1.05f;
    const float BellRadius = 0.62f, BellHeight = 1.05f;
    static readonly Vector3 BellBox = new(1.1f, 0.92f, 1.1f);
    const float KnobRadius = 0.16f;

    public string Name => SceneName;
    public int Order => 153;
    public ToyCard Card => new("Ring the Bell", SwitchCards.HingeBell);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var focus = new Vector3(0f, 1.75f, 0.25f);
        var stage = b.StandardStage(Palette.PeachCalm, toyWidth: 3.3f, focus: focus, pitch: 10f);
        // Seen from the side: the push (away along z) swings the bell to the left of the picture, into the striker.
        stage.Camera.Transform.RotateAround(focus, Vector3.UnitY, 90f);
        stage.Light.Transform.RotateAround(focus, Vector3.UnitY, 90f);

        var wood = Materials.Plastic(Color.Hex("#C98B5B"));
        // The post stands to the right of the bell, its arm reaching over to the hinge.
        const float postZ = -1.05f;
        b.Object("Foot").At(0f, 0.08f, postZ).Mesh(Meshes.RoundedBox(new Vector3(1.2f, 0.16f, 0.9f), 0.06f, 4), wood);
        b.Object("Post").At(0f, Pivot.Y / 2f + 0.1f, postZ).Mesh(Meshes.RoundedBox(new Vector3(0.22f, Pivot.Y + 0.2f, 0.22f), 0.05f, 4), wood);
        b.Object("Arm").At(0f, Pivot.Y + 0.12f, postZ / 2f).Mesh(Meshes.RoundedBox(new Vector3(0.24f, 0.2f, -postZ + 0.24f), 0.05f, 4), wood);
        b.Object("Hinge pin").At(Pivot).Turned(0f, 0f, 90f).Mesh(Meshes.Cylinder(0.07f, 0.5f, 16, 0.02f), Materials.Metal(Palette.Silver));

        var bell = b.Object("Bell body").At(Pivot - new Vector3(0f, Drop, 0f)).Tag("obj")
            .Box(BellBox, new Vector3(0f, -0.04f, 0f))
            .Body(1f, wire: r => r.AngularDrag = 0.35f);
        bell.Child("Bell").At(0f, -BellBox.Y / 2f - 0.04f, 0f).Mesh(BellMesh(), Materials.Metal(Palette.Gold));
        bell.Child("Yoke").At(0f, Drop / 2f + 0.05f, 0f).Mesh(Meshes.RoundedBox(new Vector3(0.16f, Drop * 0.55f, 0.16f), 0.05f, 4), wood);
        bell.Child("Crown").At(0f, Drop - 0.05f, 0f).Turned(0f, 0f, 90f).Mesh(Meshes.Torus(0.13f, 0.05f, 24, 10), Materials.Metal(Palette.Silver));
        var ring = bell.Child("Ring").Sound(Sounds.Get("bell"), 0.85f, pitchVariation: 0.02f);
        bell.Add<HingeJoint>(h =>
        {
            h.Anchor = new Vector3(0f, Drop, 0f);
            h.Axis = Vector3.UnitX;
            h.UseLimits = true;
            h.MinAngle = -70f;
            h.MaxAngle = 70f;
        });
        bell.Add<BellActivity>(a => { a.MainBell = bell; a.Bell = ring; });

        // The striker stands beside the bell's lip: a post with a rubber knob, just clear of the bell at rest.
        float knobZ = BellBox.Z / 2f + KnobRadius + 0.2f;
        float knobY = Pivot.Y - Drop - 0.18f;
        b.Object("Striker post").At(0f, knobY / 2f, knobZ + 0.32f).Mesh(Meshes.RoundedBox(new Vector3(0.2f, knobY, 0.2f), 0.05f, 4), wood);
        b.Object("Striker foot").At(0f, 0.06f, knobZ + 0.32f).Mesh(Meshes.RoundedBox(new Vector3(0.7f, 0.12f, 0.5f), 0.04f, 4), wood);
        b.Object("Striker arm").At(0f, knobY, knobZ + 0.16f).Mesh(Meshes.RoundedBox(new Vector3(0.12f, 0.12f, 0.36f), 0.04f, 4), wood);
        b.Object("Striker").At(0f, knobY, knobZ).Mesh(Meshes.UvSphere(KnobRadius, 24, 12), Materials.Plastic(Palette.Coral)).Sphere(KnobRadius);

        SwitchStage.Hint(b, "Tap the bell to swing it into the striker");
    }

    static Mesh BellMesh() => ContentCache.Shared.Get("mesh.hingeBell", () => Meshes.Bell(BellRadius, BellHeight, 48));
}
