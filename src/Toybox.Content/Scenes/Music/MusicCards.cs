using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the musical toys, painted on the kit's card tile.</summary>
public static class MusicCards
{
    const int Size = Sprites.CardSize;

    public static Sprite KeyCube() => ContentCache.Shared.Get("sprite.card.keyCube", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        return p.ToSprite("card.keyCube");
    });

    public static Sprite Piano() => ContentCache.Shared.Get("sprite.card.piano", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        return p.ToSprite("card.piano");
    });

    public static Sprite Xylophone() => ContentCache.Shared.Get("sprite.card.xylophone", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        return p.ToSprite("card.xylophone");
    });
}
