using Toybox.Engine;

namespace Toybox.Game;

/// <summary>One star of the rating dialog: shows its lit or its unlit picture; lit when its image shows the lit one.</summary>
public sealed class RatingStar : Behaviour
{
    UIImage? starImage;
    public Sprite? filledStarSprite;
    public Sprite? UnfilledStarSprite;

    public bool isFilled => starImage is not null && filledStarSprite is not null && starImage.Sprite == filledStarSprite;

    protected override void OnFirstFrame()
    {
        starImage = Object.GetPart<UIImage>();
        SetUnfilledStar();
    }

    public void SetFilledStar() { if (filledStarSprite is not null) SetStarImageSprite(filledStarSprite); }

    public void SetUnfilledStar() { if (UnfilledStarSprite is not null) SetStarImageSprite(UnfilledStarSprite); }

    public void SetStarImageSprite(Sprite sprite) { if (starImage is not null) starImage.Sprite = sprite; }
}
