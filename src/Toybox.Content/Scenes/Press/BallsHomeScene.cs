using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Balls home: nine rainbow balls sit raised on the sockets of a board; a tap pushes a ball down into its socket
/// with a soft thup, where it stays. With every ball home a little tune plays.
/// </summary>
public sealed class BallsHomeScene : ISceneDefinition
{
    public const string SceneName = "BallsHome";
    const float BoardSide = 4.4f, BoardHeight = 0.5f, Spacing = 1.35f;
    public const float BallRadius = 0.42f;
    /// <summary>Where a ball waits above its socket (local to the socket, whose origin is home).</summary>
    public static readonly Vector3 Raised = new(0f, BallRadius + 0.12f, 0f);

    public string Name => SceneName;
    public int Order => 150;
    public ToyCard Card => new("Balls Home", SwitchCards.BallsHome);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.MintCalm, toyWidth: BoardSide * 1.05f, focus: new Vector3(0f, BoardHeight, 0.1f), pitch: 48f);
        b.Object("Board").At(0f, BoardHeight / 2f, 0f)
            .Mesh(Meshes.RoundedBox(new Vector3(BoardSide, BoardHeight, BoardSide), 0.22f, 8), Materials.Plastic(Palette.Cream))
            .Box();

        var balls = new List<SceneObject>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int i = row * 3 + col;
                var socket = b.Object("Socket " + (i + 1)).At((col - 1) * Spacing, BoardHeight, (1 - row) * Spacing);
                socket.Child("Rim").Mesh(SocketRim(), Materials.Plastic(Palette.Toy(i).Lighter(0.35f)));
                socket.Child("Hole").At(0f, 0.005f, 0f).Mesh(SocketHole(), Materials.Matte(Palette.Ink.Lighter(0.25f)), castShadows: false);
                balls.Add(socket.Child("Ball").At(Raised).Tag("obj")
                    .Mesh(Ball(), Materials.Plastic(Palette.Toy(i)))
                    .Sphere(BallRadius));
            }

        var home = b.Object("Balls").Sound(Sounds.Get("ballHome"), 0.9f, pitchVariation: 0.06f);
        home.Add<NewBallActivity>(a => a.btsound = home.Get<AudioSource>());
        var cheer = b.Object("Cheer").Sound(Sounds.Get("ballsAllHome"), 0.9f).Get<AudioSource>();
        b.Object("All home").Add<AllBallsHome>(a => { a.Balls = balls; a.Cheer = cheer; });
        SwitchStage.Hint(b, "Tap a ball to push it home");
    }

    static Mesh Ball() => ContentCache.Shared.Get("mesh.ballsHome.ball", () => Meshes.UvSphere(BallRadius, 40, 20));

    static Mesh SocketRim() => ContentCache.Shared.Get("mesh.ballsHome.rim", () => Meshes.Tube(BallRadius + 0.12f, BallRadius + 0.01f, 0.12f, 48, 0.04f));

    static Mesh SocketHole() => ContentCache.Shared.Get("mesh.ballsHome.hole", () => Meshes.Cylinder(BallRadius + 0.02f, 0.01f, 48));
}
