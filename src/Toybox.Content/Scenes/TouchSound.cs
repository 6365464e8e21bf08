using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: a press on a toy part plays one of its clips at once, before any swipe or drag does anything, so
/// every touch is heard. The part is a given object (its collider or its body's), or else any collider with the tag.
/// </summary>
public sealed class TouchSound : Behaviour
{
    public SceneObject? Toy;
    public string Tag = "obj";
    public AudioSource? Source;
    public AudioClip[] Clips = [];

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || Source is null || Clips.Length == 0) return;
        if (!Physics.Pick(Input.PointerPosition, out var hit) || !Touches(hit)) return;
        Source.PlayOneShot(Clips[Random.Range(0, Clips.Length)]);
    }

    bool Touches(RaycastHit hit) => Toy is not null ? hit.BodyObject == Toy || hit.Object == Toy : hit.Object.Tag == Tag;
}
