using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: a sound for a mesh being pulled. Each time the summed weight of the watched blend shapes has grown by
/// <see cref="Step"/> since the last sound, one of the clips plays; when the weights fall back, counting starts
/// again from where they are.
/// </summary>
public sealed class BlendShapeSounds : Behaviour
{
    public SkinnedMeshRenderer? Mesh;
    public int[] Shapes = [];
    public AudioSource? Source;
    public AudioClip[] Clips = [];
    public float Step = 25f;

    float mark;

    protected override void OnFrame()
    {
        if (Mesh.Live() is not { } mesh || Source is null || Clips.Length == 0) return;
        float sum = 0f;
        foreach (int s in Shapes) sum += mesh.GetBlendShapeWeight(s);
        if (sum < mark) mark = sum;
        if (sum - mark < Step) return;
        mark = sum;
        Source.PlayOneShot(Clips[Random.Range(0, Clips.Length)]);
    }
}
