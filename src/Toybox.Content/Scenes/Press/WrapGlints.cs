using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The shine on the bubble wrap's raised air bubbles: each bubble's glint shows while the bubble stands and goes
/// out when it is popped flat, and comes back with it.
/// </summary>
public sealed class WrapGlints : Behaviour
{
    public SkinnedMeshRenderer[] Bubbles = [];
    public Renderer[] Glints = [];

    protected override void OnFrame()
    {
        for (int i = 0; i < Bubbles.Length; i++) Glints[i].Enabled = Bubbles[i].GetBlendShapeWeight(0) < 50f;
    }
}
