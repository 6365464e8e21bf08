using Toybox.Engine;

namespace Toybox.Game;

#pragma warning disable CS8981 // the toy's authors named the class in lower case
/// <summary>
/// On the mallet, beside its trigger collider: every collider that enters the mallet sets off the sparkles, and a
/// bar ("1" to "8") rings its note through the scene's sound manager, as a sound of its own that overlaps the others.
/// </summary>
public sealed class colliding : Behaviour
#pragma warning restore CS8981
{
    public ParticleSystem parti = null!;

    protected override void OnTriggerEnter(SceneObject other)
    {
        parti.Play();
        if (SoundManagerXylophone.instance.Live() is { } sounds && sounds.NoteOfBar(other.Name) is { } note)
            sounds.PlayIndependentSound(note);
    }
}
