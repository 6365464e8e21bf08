namespace Toybox.Game;

/// <summary>The squeezy rubber button: squashed with a squeak while held, round again at the release.</summary>
public sealed class RubberButton : SqueezeButton;
