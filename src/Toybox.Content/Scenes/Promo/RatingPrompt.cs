using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// The rating prompt, made with the loading screen's long-lived objects: a rating manager whose dialog is its
/// child, so both outlive every scene load and the dialog shows over whatever toy is open. The dialog is a card
/// with a title, five stars and a close button over a dimmed screen; it holds the pointer while it is up, pops in
/// and fades out, and its hide animation's end (or the close button) puts it away.
/// </summary>
public static class RatingPrompt
{
    /// <summary>Over the toys and their controls, under the full-screen ads.</summary>
    public const int SortOrder = 2000;

    const float ShowSeconds = 0.35f, HideSeconds = 0.22f, VeilAlpha = 0.55f;

    /// <summary>Adds the manager and its dialog (inactive until its time comes).</summary>
    public static RatingManager Add(SceneBuilder b, float delaySeconds = 20f)
    {
        var manager = b.Object("Rating manager");
        var ui = b.Canvas("Rating dialog", SortOrder);
        ui.Root.Transform.SetParent(manager.Transform, keepWorldPose: false);
        ui.Root.Get<Canvas>().HoldsPointer = true;

        var look = ui.Fill("Dialog look");
        var veil = ui.Fill("veil", parent: look).Add<UIImage>(i => { i.Color = Palette.Ink.WithAlpha(VeilAlpha); i.RaycastTarget = true; }).Get<UIImage>();
        var card = ui.Panel("card", new Vector2(880, 620), Anchor.Center, new Vector2(0, 60), look);
        ui.Text("title", "Enjoying Toybox?", new Vector2(800, 110), 70, Anchor.Top, new Vector2(0, -70), card);
        ui.Text("ask", "Tap a star to rate us", new Vector2(800, 70), 44, Anchor.Top, new Vector2(0, -180), card, Palette.InkSoft);
        var stars = new List<RatingStar>();
        for (int i = 0; i < 5; i++)
        {
            var star = ui.Image($"star {i + 1}", Sprites.Star(false), new Vector2(130, 130), Anchor.Bottom, new Vector2((i - 2) * 150f, 130), card, raycastTarget: true);
            stars.Add(star.Add<RatingStar>(s => { s.filledStarSprite = Sprites.Star(true); s.UnfilledStarSprite = Sprites.Star(false); }).Get<RatingStar>());
        }
        var dialog = ui.Root.Add<RatingDialog>(d => d.ratingStars = stars).Get<RatingDialog>();
        ui.Button("close", Sprites.Close, new Vector2(110, 110), dialog.HideRatingDialog, Anchor.TopRight, new Vector2(-24, -24), card);

        var cardRect = card.Transform;
        look.Animator(a => a
            .OnTrigger("show", _ =>
            {
                cardRect.LocalScale = new Vector3(0.7f);
                cardRect.TweenScale(Vector3.One, ShowSeconds).SetEase(Ease.OutBack);
                veil.Color = Palette.Ink.WithAlpha(0f);
                veil.TweenFloat(() => veil.Color.A, v => veil.Color = Palette.Ink.WithAlpha(v), VeilAlpha, ShowSeconds * 0.7f);
            })
            .OnTrigger("hide", _ =>
            {
                cardRect.TweenScale(new Vector3(0.75f), HideSeconds).SetEase(Ease.InQuad);
                veil.TweenFloat(() => veil.Color.A, v => veil.Color = Palette.Ink.WithAlpha(v), 0f, HideSeconds)
                    .OnComplete(() => ui.Root.Object.SetActive(false));
            }));
        ui.Root.Inactive();

        return manager.Add<RatingManager>(m =>
        {
            m.ratingDialog = dialog;
            m.ratingDialogTimeSeconds = delaySeconds;
            m.AppStoreGameLink = b.Scene.Host.Platform.Address("iphoneStore");
        }).Get<RatingManager>();
    }
}
