using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Buttons that open fixed store pages: one of <see cref="AdsLink"/> by index, or the other games' and this app's own page.</summary>
public sealed class AdsView : Behaviour
{
    public string[] AdsLink = [];

    public void Adbutton(int Num)
    {
        if ((uint)Num < (uint)AdsLink.Length) Host.Platform.OpenUrl(AdsLink[Num]);
    }

    public void AdClick(int num)
    {
        string? key = num switch { 1 => "otherGame1", 2 => "otherGame2", 3 => "ownStorePage", _ => null };
        if (key is not null) Host.Platform.OpenUrl(Host.Platform.Address(key));
    }
}
