using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The common stage of the swipe-spun toys: the standard stage framed so the toy sits above the controls, the
/// spinning base (a floating rigid body with angular drag, so a spin slows down by itself), its looping whine,
/// and a white panel above the banner with the hint, the lock switch and the speed slider.
/// </summary>
static class SpinStage
{
    /// <summary>Screen pixels a swipe must run for to spin a base; a shorter flick stops it.</summary>
    public const float FlickPixels = 24f;

    /// <summary>Canvas units from the bottom of the screen to the controls panel (the banner takes the bottom 200).</summary>
    const float PanelBottom = 225f;

    /// <summary>
    /// The standard stage around a toy <paramref name="toyWidth"/> wide whose centre is <paramref name="toyCenter"/>:
    /// the camera looks a little below it, so the toy stands in the upper middle of the screen, clear of the controls.
    /// </summary>
    public static Stage Stage(SceneBuilder b, Backdrop backdrop, float toyWidth, Vector3 toyCenter, float pitch = 20f) =>
        b.StandardStage(backdrop, toyWidth, toyCenter - new Vector3(0, 0.17f * toyWidth, 0), pitch);

    /// <summary>
    /// The spinning base: an object named "base" whose rigid body gravity leaves alone (it spins in place) and whose
    /// angular drag slows a spin down; <paramref name="look"/> gives it its mesh and collider first.
    /// </summary>
    public static RigidBody Base(SceneBuilder b, Vector3 at, float mass, float angularDrag, Action<ObjectBuilder> look)
    {
        var o = b.Object("base").At(at);
        look(o);
        return o.Body(mass, gravity: false, wire: r => r.AngularDrag = angularDrag).Get<RigidBody>();
    }

    /// <summary>
    /// The looping spin whine on an object, playing from the start and silent until the base spins; its pitch
    /// rises with the base's spin up to <paramref name="fullSpeed"/> (<see cref="WhinePitch"/>).
    /// </summary>
    public static AudioSource Whine(ObjectBuilder o, RigidBody body, float fullSpeed, float pitch = 1f)
    {
        var source = o.Sound(Sounds.Get("spinWhine"), volume: 0f, loop: true, playOnCreate: true).Get<AudioSource>();
        source.Pitch = pitch;
        o.Add<WhinePitch>(w => { w.Whine = source; w.Body = body; w.FullSpeed = fullSpeed; w.RestPitch = pitch; });
        return source;
    }

    /// <summary>The controls' canvas with a white panel <paramref name="height"/> tall above the banner, and a hint at its top.</summary>
    public static (UiBuilder ui, ObjectBuilder panel) Controls(SceneBuilder b, float height, string hint)
    {
        var ui = b.Canvas("Spin controls", 50);
        var panel = ui.Panel("Controls", new Vector2(1000, height), Anchor.Bottom, new Vector2(0, PanelBottom));
        ui.Text("Hint", hint, new Vector2(900, 60), 38, Anchor.Top, new Vector2(0, -34), panel, Palette.InkSoft);
        return (ui, panel);
    }

    /// <summary>A labelled lock switch on a row of the panel: on (blue) while the base is locked.</summary>
    public static UIToggle LockSwitch(UiBuilder ui, ObjectBuilder panel, float y, Action lockUnLock)
    {
        ui.Text("Lock Label", "Lock", new Vector2(220, 80), 46, Anchor.BottomLeft, new Vector2(60, y), panel, align: TextAlign.Left);
        return ui.Toggle("LockUnLock", false, new Vector2(170, 92), _ => lockUnLock(), Anchor.BottomLeft, new Vector2(290, y - 6), panel).Get<UIToggle>();
    }

    /// <summary>A labelled speed slider on a row of the panel.</summary>
    public static UISlider SpeedSlider(UiBuilder ui, ObjectBuilder panel, float y, float min, float max, float value)
    {
        ui.Text("Speed Label", "Speed", new Vector2(220, 80), 46, Anchor.BottomLeft, new Vector2(60, y), panel, align: TextAlign.Left);
        return ui.Slider("Speed", min, max, value, new Vector2(600, 44), anchor: Anchor.BottomLeft, offset: new Vector2(320, y + 18), parent: panel).Get<UISlider>();
    }
}
