using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The stretchy banana. Peel phase: a downward drag on the peel opens the current strip by 2.5 for every frame the
/// finger moved down (an upward one closes it); a release with the strip fully open turns the banana to show the
/// next strip, and after the fourth the banana turns back and the stretch phase begins. Stretch phase: dragging up
/// on the peeled banana stretches it (first undoing any squash), dragging down squashes it (first undoing any
/// stretch), and every release snaps it back with its "Play" animation and a sound.
/// </summary>
public sealed class BananaActivity : Behaviour
{
    const float PeelStep = 2.5f;
    const float FullyOpen = 98f;
    const float MaxStretch = 100f;
    const float MaxSquash = 20f;

    public SceneObject? Banana;
    public SceneObject? sound;
    public SceneObject? Text;
    public SceneObject? BGPlane;
    public SceneObject? player;
    public SceneObject? InnerBanana;
    public Material[] BG = [];
    public int[] BananaRotate = [];

    Vector3 mouseDownPos;
    int count;
    float mov;
    float mov1;
    bool movementcheck;
    bool StrechingActive;

    /// <summary>Strips done so far (the index of the strip being pulled).</summary>
    public int Count => count;
    /// <summary>The opening of the current strip, or the stretch weight in the stretch phase.</summary>
    public float Mov => mov;
    /// <summary>The squash weight.</summary>
    public float Mov1 => mov1;
    /// <summary>True while a press that began on the right object is held.</summary>
    public bool MovementCheck => movementcheck;
    /// <summary>True once the banana is peeled.</summary>
    public bool StretchingActive => StrechingActive;

    SkinnedMeshRenderer PeelMesh => player!.GetPart<SkinnedMeshRenderer>()!;
    SkinnedMeshRenderer InnerMesh => InnerBanana!.GetPart<SkinnedMeshRenderer>()!;

    protected override void OnCreate()
    {
        BGPlane!.GetPart<Renderer>()!.Material = BG[Random.Range(0, BG.Length)];
    }

    protected override void OnFrame()
    {
        if (StrechingActive) StretchFrame();
        else PeelFrame();
    }

    void PeelFrame()
    {
        PeelMesh.SetBlendShapeWeight(count, mov);
        if (Input.PointerPressed) PressOn("obj");
        if (Input.PointerReleased)
        {
            movementcheck = false;
            if (mov >= FullyOpen) StartRoutine(ObjectRotate());
        }
        if (!movementcheck) return;
        float y = Input.PointerPosition.Y;
        if (y < mouseDownPos.Y)
        {
            mouseDownPos = PointerPos;
            if (mov < 100f) mov += PeelStep;
        }
        else if (y > mouseDownPos.Y)
        {
            mouseDownPos = PointerPos;
            if (mov > 0f) mov -= PeelStep;
        }
    }

    void StretchFrame()
    {
        if (Input.PointerPressed) PressOn("obj1");
        if (Input.PointerReleased)
        {
            movementcheck = false;
            InnerBanana!.GetPart<Animator>()!.SetBool("Play", true);
            sound!.GetPart<AudioSource>()!.Play();
            InnerMesh.SetBlendShapeWeight(0, 0f);
            InnerMesh.SetBlendShapeWeight(1, 0f);
            mov = 0f;
            mov1 = 0f;
            StartRoutine(Ani());
        }
        if (!movementcheck) return;
        float y = Input.PointerPosition.Y;
        if (y > mouseDownPos.Y)
        {
            mouseDownPos = PointerPos;
            if (mov < MaxStretch)
            {
                // A squash is undone before the banana stretches.
                if (mov1 <= 1f) InnerMesh.SetBlendShapeWeight(0, ++mov);
                else InnerMesh.SetBlendShapeWeight(1, --mov1);
            }
        }
        else if (y < mouseDownPos.Y)
        {
            mouseDownPos = PointerPos;
            if (mov > 0f) InnerMesh.SetBlendShapeWeight(0, --mov);
            else if (mov1 < MaxSquash) InnerMesh.SetBlendShapeWeight(1, ++mov1);
        }
    }

    Vector3 PointerPos => new(Input.PointerPosition, 0f);

    /// <summary>Starts a drag when the press hits a collider with the tag.</summary>
    void PressOn(string tag)
    {
        if (!Physics.Pick(Input.PointerPosition, out var hit) || hit.Object.Tag != tag) return;
        mouseDownPos = PointerPos;
        movementcheck = true;
    }

    IEnumerator ObjectRotate()
    {
        var banana = Banana!.Transform;
        if (count < 3)
        {
            banana.TweenLocalRotation(new Vector3(0f, BananaRotate[count], 0f), 0.25f);
            count++;
            mov = 0f;
            yield return Wait.Seconds(0.1f);
            yield break;
        }
        StrechingActive = true;
        banana.TweenLocalRotation(Quaternion.Identity, 1f);
        player!.GetPart<BoxCollider>().DestroyNow();
        InnerBanana!.GetPart<BoxCollider>()!.Enabled = true;
        mov = 0f;
        Text!.SetActive(false);
    }

    IEnumerator Ani()
    {
        yield return Wait.Seconds(0.3f);
        InnerBanana!.GetPart<Animator>()!.SetBool("Play", false);
    }
}
