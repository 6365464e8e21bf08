using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The shine on the bubble wrap's raised air bubbles: each bubble's glint shows while the bubble stands and goes
/// out when it is popped flat, and comes back with it. When the whole sheet comes back at once, the film rustles.
/// </summary>
public sealed class WrapGlints : Behaviour
{
    public SkinnedMeshRenderer[] Bubbles = [];
    public Renderer[] Glints = [];
    public AudioSource? Rustle;
    int _popped;

    protected override void OnFrame()
    {
        int popped = 0;
        for (int i = 0; i < Bubbles.Length; i++)
        {
            bool raised = Bubbles[i].GetBlendShapeWeight(0) < 50f;
            Glints[i].Enabled = raised;
            if (!raised) popped++;
        }
        // Only a restore raises bubbles, and it raises them all.
        if (_popped > 0 && popped == 0) Rustle.Live()?.Play();
        _popped = popped;
    }
}
