/*
 * Sets up the rating dialog for tests, from the first frame of a run to a touch on a star. The
 * constructor resets the statics, makes the driver, registers both scenes and loads "Boot", whose
 * builder Build creates the manager, the dialog and its stars. Tests then advance time through
 * Driver, touch the points given by StarAt, and read Showing, Lines, Lit_ and Opener.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A "Boot" scene with a rating manager and its dialog as its child (a canvas of five stars 200 units apart along
/// the middle of a 1080 × 1920 screen); the dialog's first child is its animation controller, whose "hide"
/// deactivates the dialog as content does. "Toy" is a plain scene to move to.
/// </summary>
sealed class RatingRig
{
    public static readonly Sprite Lit = new(new Texture(4, 4), "lit"), Unlit = new(new Texture(4, 4), "unlit");

    /// <summary>
    /// The platform kind is set before "Boot" loads, so the manager sees it from its first moment.
    /// One frame of 0.05 s has already run when the constructor returns, so the manager's delay is
    /// under way.
    /// </summary>
    public RatingRig(MemorySettingsStore? settings = null, float delay = 20f, PlatformKind kind = PlatformKind.Other, bool automaticLink = true, bool dialogWithScene = false)
    {
        GameStatics.NewRun();
        Settings = settings ?? new MemorySettingsStore();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Settings = Settings, UrlOpener = Opener, Ads = AdNetworkConfig.Parse("nofill") }, frame: 0.05f);
        Host.Platform.Kind = kind;
        Host.Scenes.Register("Boot", s => Build(s, delay, automaticLink, dialogWithScene));
        Host.Scenes.Register("Toy", s => s.CreateObject("toy"));
        Host.Scenes.LoadNow("Boot");
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }
    public Host Host => Driver.Host;
    public MemorySettingsStore Settings { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public RatingManager Manager { get; private set; } = null!;
    public RatingDialog Dialog { get; private set; } = null!;
    public List<RatingStar> Stars { get; } = new();
    public Animator Animator { get; private set; } = null!;

    /// <summary>
    /// The dialog may have been destroyed with its scene, so it must be found alive before its
    /// object is asked. Being active in the hierarchy also requires active parents.
    /// </summary>
    public bool Showing => Dialog.IsAlive() && Dialog.Object.ActiveInHierarchy;
    /// <summary>
    /// Keeps only these exact messages, so other log output cannot disturb the tests that compare
    /// the whole sequence.
    /// </summary>
    public List<string> Lines => Host.Log.Lines.Where(l => l is "start" or "active" or "wait for new" or "SUCCESS ACHIEVED").ToList();
    /// <summary>
    /// Numbers of the filled stars, counted from 1: stars filled at indexes 0, 1 and 2 give 1, 2,
    /// 3.
    /// </summary>
    public int[] Lit_ => [.. Stars.Select((s, i) => (s, i)).Where(p => p.s.isFilled).Select(p => p.i + 1)];

    /// <summary>The screen point of a star, 1 to 5.</summary>
    public static Vector2 StarAt(int star) => new(540 + (star - 3) * 200, 960);

    /// <summary>
    /// Runs each time "Boot" is loaded, so after a second load Manager, Dialog and Animator refer
    /// to the newest objects, not to those that survived.
    /// </summary>
    void Build(Scene s, float delay, bool automaticLink, bool dialogWithScene)
    {
        var manager = s.CreateObject("rating manager");
        // As a child the dialog lives as long as the manager; as a root object it is destroyed
        // with the scene.
        var dialogObj = s.CreateObject("dialog", dialogWithScene ? null : manager.Transform);
        dialogObj.AddPart<Canvas>(c => { c.SortOrder = 2000; c.HoldsPointer = true; });
        dialogObj.AddPart<UIRect>(r => r.Stretch());
        var look = s.CreateObject("look", dialogObj.Transform);
        look.AddPart<UIRect>(r => r.Stretch());
        Animator = look.AddPart<Animator>();
        for (int i = 1; i <= 5; i++)
        {
            var star = s.CreateObject($"star {i}", look.Transform);
            // Offsets run from -400 to 400 around the centre. Star 1 lands at x = 140, the point
            // StarAt(1) gives, and a width of 150 leaves gaps of 50 between stars.
            star.AddPart<UIRect>(r => r.Size = new Vector2(150, 150)).Transform.LocalPosition = new Vector3((i - 3) * 200, 0, 0);
            star.AddPart<UIImage>(im => im.RaycastTarget = true);
            Stars.Add(star.AddPart<RatingStar>(r => { r.filledStarSprite = Lit; r.UnfilledStarSprite = Unlit; }));
        }
        Dialog = dialogObj.AddPart<RatingDialog>(d => d.ratingStars = [.. Stars]);
        Animator.OnTrigger("hide", _ => dialogObj.SetActive(false));
        // The dialog starts hidden, and this comes before the manager is added so that the manager
        // receives it finished and inactive.
        dialogObj.SetActive(false);
        Manager = manager.AddPart<RatingManager>(m =>
        {
            m.ratingDialog = Dialog;
            m.ratingDialogTimeSeconds = delay;
            m.isPickAutomaticGooglePlayLink = automaticLink;
            m.googlePlayGameLink = "https://set.by.content/app";
            m.AppStoreGameLink = "https://apps.example.org/app/toybox";
        });
    }
}
