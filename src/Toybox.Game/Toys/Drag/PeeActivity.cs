using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The fountain figure with three buttons: a press on a button (by its tag) moves it to its pressed place, turns on
/// its stream (a blend shape of the figure at full weight) and gives the stream material a random texture; every
/// release puts all three buttons and streams back.
/// </summary>
public sealed class PeeActivity : Behaviour
{
    /// <summary>How far from the camera a button still takes a press.</summary>
    public const float Reach = 100f;

    /// <summary>One button: the tag of its collider, its places and the stream it turns on.</summary>
    public readonly record struct ButtonRule(string Tag, Vector3 Pressed, Vector3 Rest, int Stream);

    /// <summary>The buttons in the order bt1, bt2, bt3.</summary>
    public static readonly ButtonRule[] Rules =
    [
        new("obj", new Vector3(-2.16f, 2.31f, 0.6f), new Vector3(-2.16f, 0.23f, 0.6f), 2),
        new("pong", new Vector3(0.63f, 2.08f, 0f), new Vector3(0.63f, 0.15f, 0f), 1),
        new("OnOff", new Vector3(2.79f, 2.3f, 0.6f), new Vector3(2.79f, 0.18f, 0.6f), 0),
    ];

    public SceneObject? PeeModel;
    public SceneObject? sound;
    public SceneObject? bt1;
    public SceneObject? bt2;
    public SceneObject? bt3;
    public Texture[] peeTexture = [];
    public Material? peemat;

    SceneObject Button(int i) => (i switch { 0 => bt1, 1 => bt2, _ => bt3 })!;

    // One move per button, run again towards each new place from where the button stands.
    readonly KeptTweens<Vector3> moves = new(static (button, to) => button.TweenLocalPosition(to, 0.1f));

    SkinnedMeshRenderer Streams => PeeModel!.GetPart<SkinnedMeshRenderer>()!;

    protected override void OnFrame()
    {
        if (Input.PointerPressed) Press();
        if (Input.PointerReleased)
        {
            for (int i = 0; i < Rules.Length; i++)
            {
                moves.Run(Button(i).Transform, Rules[i].Rest);
                Streams.SetBlendShapeWeight(i, 0f);
            }
        }
    }

    void Press()
    {
        var ray = Host.MainCamera!.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, Reach)) return;
        int i = RuleOf(hit.Object.Tag);
        if (i < 0) return;
        sound!.GetPart<AudioSource>()!.Play();
        peemat!.MainTexture = peeTexture[Random.Range(0, peeTexture.Length)];
        moves.Run(Button(i).Transform, Rules[i].Pressed);
        Streams.SetBlendShapeWeight(Rules[i].Stream, 100f);
    }

    static int RuleOf(string tag)
    {
        for (int i = 0; i < Rules.Length; i++) if (Rules[i].Tag == tag) return i;
        return -1;
    }
}
