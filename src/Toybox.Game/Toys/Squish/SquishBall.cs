using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The squish ball: a press on the ball ("obj") swells its inner bubbles with a squish, a drag while pressed
/// tumbles the ball (pointer motion across turns it about the world x axis, up and down about the world y axis),
/// and every release shrinks the bubbles back. The body and bubble colours are picked at creation and by the
/// scene's two colour buttons.
/// </summary>
public sealed class SquishBall : Behaviour
{
    const float PickLength = 100f;
    const float SwellTime = 0.25f;
    static readonly Vector3 Swollen = new(1.35f);

    /// <summary>Parent of the inner bubbles; each direct child swells.</summary>
    public SceneObject parts = null!;
    /// <summary>Held for the content; not used.</summary>
    public SceneObject? BG;
    /// <summary>The ball body that tumbles; its renderer's own material takes the body colour.</summary>
    public SceneObject squishi = null!;
    /// <summary>Sound object of the squish.</summary>
    public SceneObject Sound = null!;
    /// <summary>Held for the content; not used.</summary>
    public Color[] BGMAT = [];
    /// <summary>The material the bubbles share.</summary>
    public Material buble = null!;
    /// <summary>Colours for <see cref="buble"/>; at least one.</summary>
    public Color[] bublecolors = [];
    /// <summary>Colours for the ball body; at least one.</summary>
    public Color[] Mainsq = [];

    float RotationSpeed = 200f;
    bool chk;

    /// <summary>True from a press on the ball until the next release.</summary>
    public bool IsHeld => chk;

    /// <summary>A new body colour, at random from <see cref="Mainsq"/> (a colour button).</summary>
    public void MainColourchange() => squishi.GetPart<MeshRenderer>()!.Material.Color = Mainsq[Random.Range(0, Mainsq.Length)];

    /// <summary>A new bubble colour, at random from <see cref="bublecolors"/> (a colour button).</summary>
    public void BubleColoursChange() => buble.Color = bublecolors[Random.Range(0, bublecolors.Length)];

    protected override void OnCreate()
    {
        BubleColoursChange();
        MainColourchange();
    }

    protected override void OnFrame()
    {
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit, PickLength, LayerMask.All) && hit.Collider.Object.CompareTag("obj"))
        {
            ScaleBubbles(Swollen);
            chk = true;
            Sound.GetPart<AudioSource>()?.Play();
        }
        if (Input.PointerReleased)
        {
            ScaleBubbles(Vector3.One);
            chk = false;
        }
        else if (chk)
        {
            float step = RotationSpeed * Time.DeltaTime;
            var turn = new Vector3(Input.GetAxis("Mouse X") * step, Input.GetAxis("Mouse Y") * step, 0f);
            squishi.Transform.Rotate(turn, Space.World);
        }
    }

    // One scale tween per bubble, started again from where the bubble stands at each press and release: a tap
    // makes nothing new, and the later swell or shrink decides, as a new tween written after the old one did.
    readonly KeptTweens<Vector3> swells = new(static (bubble, to) => bubble.TweenScale(to, SwellTime));

    void ScaleBubbles(Vector3 scale)
    {
        var bubbles = parts.Transform;
        for (int i = 0; i < bubbles.ChildCount; i++) swells.Run(bubbles.GetChild(i), scale);
    }
}
