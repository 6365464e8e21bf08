using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>UIHandler as the game names it: Escape calls its Home operation.</summary>
public sealed class UIHandler : Behaviour
{
    public int HomePresses;
    public void HomeButton() => HomePresses++;
}
