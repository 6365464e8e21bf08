using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Counting toys: each tapped toy (tag "obj") plays its own sound from the start.</summary>
public sealed class CountingActivity : Behaviour
{
    protected override void OnFrame()
    {
        if (TapPick.Pressed(Input, Physics) is { Tag: "obj" } toy) toy.GetPart<AudioSource>()?.Play();
    }
}
