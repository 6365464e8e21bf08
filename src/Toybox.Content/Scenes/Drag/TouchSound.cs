using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look-only: a press on a collider with the tag plays one of the clips (a toy part that answers a touch).</summary>
public sealed class TouchSound : Behaviour
{
    public string Tag = "obj";
    public AudioSource? Source;
    public AudioClip[] Clips = [];

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || Source is null || Clips.Length == 0) return;
        if (!Physics.Pick(Input.PointerPosition, out var hit) || hit.Object.Tag != Tag) return;
        Source.PlayOneShot(Clips[Random.Range(0, Clips.Length)]);
    }
}
