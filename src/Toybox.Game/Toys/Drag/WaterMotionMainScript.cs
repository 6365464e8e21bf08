using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The water bottle's two amounts of water, each the uniform scale of its chamber's water body.</summary>
public sealed class WaterMotionMainScript : Behaviour
{
    /// <summary>The upper chamber's water at the start.</summary>
    public const float StartAmount = 1.2f;

    /// <summary>Water in the chamber on top while the bottle is upright.</summary>
    public float Amount1;
    /// <summary>Water in the other chamber; its start value is the scene's.</summary>
    public float Amount2;

    protected override void OnFirstFrame()
    {
        Amount1 = StartAmount;
    }
}
