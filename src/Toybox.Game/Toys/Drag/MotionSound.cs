using Toybox.Engine;

namespace Toybox.Game;

/// <summary>A sound that follows a transform's has-changed flag frame by frame: it plays while the transform moves and stops in the first frame it rests.</summary>
public static class MotionSound
{
    /// <summary>One frame: a set flag keeps the sound going (started again when it has ended) and is cleared; a clear flag stops it.</summary>
    public static void Follow(Transform moved, AudioSource sound)
    {
        if (moved.HasChanged)
        {
            if (!sound.IsPlaying) sound.Play();
            moved.HasChanged = false;
        }
        else
        {
            sound.Stop();
        }
    }
}
