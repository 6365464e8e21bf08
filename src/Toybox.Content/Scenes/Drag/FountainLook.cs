using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: the fountain's splashes and sound. While a jet shows (its blend shape above 0) its splash sprays in
/// the jet's water colour where it lands, and the trickle plays while any jet runs.
/// </summary>
public sealed class FountainLook : Behaviour
{
    public SkinnedMeshRenderer? Streams;
    public ParticleSystem[] Splashes = [];
    public Material? Material;
    public Texture[] Textures = [];
    public Color[] Colors = [];
    public AudioSource? Water;

    protected override void OnFrame()
    {
        if (Streams.Live() is not { } streams) return;
        int shown = Array.IndexOf(Textures, Material?.MainTexture);
        var color = shown >= 0 && shown < Colors.Length ? Colors[shown] : Color.White;
        bool any = false;
        for (int i = 0; i < Splashes.Length; i++)
        {
            bool on = streams.GetBlendShapeWeight(i) > 0f;
            any |= on;
            var splash = Splashes[i];
            splash.StartColor = color.WithAlpha(0.85f);
            if (on && !splash.IsPlaying) splash.Play();
            else if (!on && splash.IsPlaying) splash.Stop();
        }
        if (Water is null) return;
        if (any && !Water.IsPlaying) Water.Play();
        else if (!any && Water.IsPlaying) Water.Stop();
    }
}
