using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The xylophone scene's sound manager. It holds the eight notes of bars "1" to "8" and plays each as an
/// independent sound on an object of its own, set aside (inactive) when the clip has finished, so that notes
/// overlap instead of cutting each other off. A set-aside object carries the next note, and eight wait from the
/// start: playing makes nothing new. Its other operations play on its own sources for the scene content.
/// </summary>
public sealed class SoundManagerXylophone : Behaviour
{
    public const string IndependentName = "EfxIndependent";

    public AudioClip? BG;
    public AudioClip? click;
    public AudioClip[] cheeringSounds = [];
    public AudioClip xylophone1 = null!, xylophone2 = null!, xylophone3 = null!, xylophone4 = null!,
        xylophone5 = null!, xylophone6 = null!, xylophone7 = null!, xylophone8 = null!;
    public AudioSource efxSource = null!;
    public AudioSource? musicSource;
    public AudioSource efxBackgrondSource = null!;

    public static SoundManagerXylophone? instance;

    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;

    // The note objects made so far, each with the time its note ends; inactive ones wait for the next note.
    readonly List<AudioSource> noteSources = new();
    readonly List<double> noteEnds = new();

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
        else if (instance!.Object != Object) Object.Destroy();
    }

    /// <summary>The note of a bar by its name ("1" to "8"); null for any other name.</summary>
    public AudioClip? NoteOfBar(string name) => name switch
    {
        "1" => xylophone1, "2" => xylophone2, "3" => xylophone3, "4" => xylophone4,
        "5" => xylophone5, "6" => xylophone6, "7" => xylophone7, "8" => xylophone8,
        _ => null,
    };

    /// <summary>
    /// Plays a clip on an object of its own (default source: volume 1, pitch 1, no loop), set aside when the clip
    /// ends: one set aside before, or a new one.
    /// </summary>
    public void PlayIndependentSound(AudioClip clip)
    {
        int i = noteSources.FindIndex(static s => s.IsAlive() && !s.Object.ActiveSelf);
        if (i < 0) i = AddNoteSource();
        var source = noteSources[i];
        source.Object.SetActive(true);
        source.Clip = clip;
        source.Play();
        noteEnds[i] = Time.TimePrecise + clip.Length;
    }

    // One note object per bar made before the first frame and set aside, so that the first strikes make nothing new
    // either (a run over all eight bars sounds on them); later overlaps make more when none waits.
    const int ReadyNotes = 8;

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        for (int n = 0; n < ReadyNotes; n++) noteSources[AddNoteSource()].Object.SetActive(false);
    }

    int AddNoteSource()
    {
        noteSources.Add(Scene.CreateObject(IndependentName).AddPart<AudioSource>());
        noteEnds.Add(0);
        return noteSources.Count - 1;
    }

    protected override void OnFrame()
    {
        double now = Time.TimePrecise;
        for (int i = 0; i < noteSources.Count; i++)
            if (noteSources[i].Object.ActiveSelf && now + 1e-6 >= noteEnds[i]) noteSources[i].Object.SetActive(false);
    }

    public void PlaySingle(AudioClip clip)
    {
        efxSource.Loop = false;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlaySingleAtEnd(AudioClip clip)
    {
        if (efxSource.IsPlaying) return;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlaySingleAtEndAndStop(AudioClip clip)
    {
        if (efxSource.IsPlaying) return;
        efxSource.Clip = clip;
        efxSource.Loop = false;
        efxSource.Play();
    }

    public void StopPlaySingle()
    {
        efxSource.Stop();
        efxSource.Loop = false;
    }

    public void RandomizeSfx(params AudioClip[] clips)
    {
        int index = Random.Range(0, clips.Length);
        float pitch = Random.Range(lowPitchRange, highPitchRange);
        efxSource.Pitch = pitch;
        efxSource.Clip = clips[index];
        efxSource.Play();
    }

    public void PlaySingleForSec(AudioClip clip, float t)
    {
        efxSource.Clip = clip;
        StartRoutine(StopClip(t));
        efxSource.Play();
    }

    IEnumerator StopClip(float t)
    {
        yield return Wait.Seconds(t);
        StopPlaySingle();
    }

    public void StopPlayingMusicWithVolume()
    {
        efxSource.Volume = 0f;
        efxSource.Stop();
    }

    public void PlayMusicInLoop(bool Loop) => efxSource.Loop = Loop;

    public void PlayMusicInDrag(AudioClip clip)
    {
        if (efxSource.IsPlaying) return;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlayMusicEfxBGInLoop(AudioClip clip)
    {
        efxBackgrondSource.Volume = 1f;
        efxBackgrondSource.Clip = clip;
        efxBackgrondSource.Loop = true;
        efxBackgrondSource.Play();
    }

    public void StopPlayingEfxBGMusicWithVolume()
    {
        efxBackgrondSource.Volume = 0f;
        efxBackgrondSource.Stop();
    }

    public void PlayBackgroundMusic(AudioClip clip)
    {
        efxBackgrondSource.Clip = clip;
        efxBackgrondSource.Play();
    }

    /// <summary>A cheering clip picked at random, as an independent sound; nothing without any clips.</summary>
    public void PlayCheeringSound()
    {
        if (cheeringSounds is not { Length: > 0 }) return;
        PlayIndependentSound(cheeringSounds[Random.Range(0, cheeringSounds.Length)]);
    }
}
