using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the flip trays and the bubble wrap.</summary>
public static class TrayCards
{
    const int Size = Sprites.CardSize;

    public static Sprite Flip() => Sprites.Card(ToyArt.FlipTray);
    public static Sprite Big() => Sprites.Card(ToyArt.FlipTray);
    public static Sprite Wrap() => Sprites.Card(ToyArt.BubbleWrap);
}
