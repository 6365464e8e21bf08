namespace Toybox.Engine;

/// <summary>
/// Plays clips through the host's mixer. <see cref="Play"/> starts the clip from the beginning and cuts off what
/// this source was playing; <see cref="PlayOneShot"/> adds an overlapping voice.
/// </summary>
public sealed class AudioSource : Part
{
    float _volume = 1f;
    internal Voice? MainVoice;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume, clamped to 0–1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }

    /// <summary>Playback speed (1 = as recorded); also raises or lowers the pitch.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Loop the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Muted sources keep time but make no sound.</summary>
    public bool Mute { get; set; }

    /// <summary>
    /// Opt-in: each play picks a pitch within ± this fraction (0.04 = ±4 %), so repeated sounds are not identical.
    /// Off (0) by default, so behaviours that set a pitch keep it.
    /// </summary>
    public float PitchVariation { get; set; }

    /// <summary>True while the main voice plays (not paused, not finished).</summary>
    public bool IsPlaying => MainVoice is { Finished: false, Paused: false };

    /// <summary>Seconds into the clip of the main voice.</summary>
    public float Time => MainVoice is { Finished: false } v ? (float)(v.Position / AudioClip.SampleRate) : 0f;

    /// <summary>Plays <see cref="Clip"/> from the start, cutting off the previous play of this source.</summary>
    public void Play()
    {
        LetGoOfMainVoice();
        if (Clip is null || IsDestroyed) return;
        MainVoice = Host.Audio.Start(this, Clip, 1f, Loop, VariedPitch());
    }

    /// <summary>Stops the main voice.</summary>
    public void Stop() => LetGoOfMainVoice();

    void LetGoOfMainVoice()
    {
        if (MainVoice is not { } v) return;
        v.Cut();
        MainVoice = null;
        if (!IsDestroyed) Host.Audio.Release(v);
    }

    /// <summary>Pauses the main voice.</summary>
    public void Pause() { if (MainVoice is not null) MainVoice.Paused = true; }

    /// <summary>Resumes a paused main voice.</summary>
    public void UnPause() { if (MainVoice is not null) MainVoice.Paused = false; }

    /// <summary>Plays a clip once on an extra voice that overlaps whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed) return;
        Host.Audio.Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), false, VariedPitch());
    }

    float VariedPitch() => PitchVariation > 0f ? 1f + Host.Random.Range(-PitchVariation, PitchVariation) : 1f;

    /// <inheritdoc/>
    protected internal override void OnAttached() { if (PlayOnCreate && Object.ActiveInHierarchy) Play(); }

    /// <inheritdoc/>
    protected internal override void OnDetached() => Host.Audio.StopAll(this);

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) => MainVoice = null;
}
