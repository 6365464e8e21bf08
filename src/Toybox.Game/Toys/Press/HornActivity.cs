namespace Toybox.Game;

/// <summary>The bicycle horn: its bulb squashes with a honk while held and fills out again at the release.</summary>
public sealed class HornActivity : SqueezeButton;
