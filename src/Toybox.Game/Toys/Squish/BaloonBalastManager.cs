using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The balloon sky: spawns a balloon from the templates (each once in order, then at random) at a random place
/// across the view at the spawn point's height and depth, one on the first frame, one a second after the start and
/// then one every <see cref="maxtimeToSpawn"/> seconds; a tap that meets a balloon within 10 units bursts it, and
/// the burst balloon is removed 2 seconds later. A removed balloon is set aside (inactive), not destroyed, and a
/// later spawn of its kind takes it up again as new, so that an open sky makes no garbage.
/// </summary>
public sealed class BaloonBalastManager : Behaviour
{
    const float TapReach = 10f;
    const float BurstLinger = 2f;

    /// <summary>The scene's manager, reached by every <see cref="Blastable"/>.</summary>
    public static BaloonBalastManager? Instance;

    /// <summary>Balloon templates; at least one, the first with a sphere collider.</summary>
    public SceneObject[] baloonsPrefabs = [];
    /// <summary>Gives the height and depth at which balloons appear.</summary>
    public Transform spawnPoint = null!;
    /// <summary>Balloons spawned and not yet removed.</summary>
    public List<SceneObject> activeBaloons = new(16);
    /// <summary>Seconds from one spawn to the next.</summary>
    public float maxtimeToSpawn = 4f;
    /// <summary>
    /// Balloons of each kind readied before the first spawn (built, their bodies made, and set aside), so that the
    /// first rises, before any balloon has come back, make no garbage either; later spawns make more when none waits.
    /// </summary>
    public int readyOfEachKind;

    // Balloons set aside, each waiting for a spawn of its kind, and those readied at the start, still warming up.
    readonly List<Blastable> setAside = new();
    readonly List<SceneObject> warming = new();
    int warmFrames;

    float nextBalloonTime;
    int currentIndex;
    float xRange;

    /// <summary>Half-width of the band balloons appear in, world units.</summary>
    public float XRange => xRange;

    /// <summary>Frames a readied balloon rises out of sight (every step of a balloon has run once) before it waits.</summary>
    const int WarmFrames = 3;

    protected override void OnCreate()
    {
        if (Instance.Live() is null) Instance = this;
        var camera = Host.MainCamera!;
        var corner = camera.ScreenToWorldPoint(new Vector3(Host.ScreenSize, camera.Transform.Position.Z));
        float radius = baloonsPrefabs[0].GetPart<SphereCollider>()!.Radius;
        xRange = MathF.Abs(corner.X) - radius * 0.5f;
    }

    protected override void OnFirstFrame()
    {
        ReadyBalloons();
        CallLater(nameof(SpawnBaloon), 1f);
    }

    /// <summary>Builds the readied balloons far below the view, side by side, to set them aside in a few frames.</summary>
    void ReadyBalloons()
    {
        var below = spawnPoint.Position - new Vector3(0f, 100f, 0f);
        foreach (var template in baloonsPrefabs)
            for (int i = 0; i < readyOfEachKind; i++)
                warming.Add(NewBalloon(template, below + new Vector3(3f * warming.Count, 0f, 0f)));
    }

    protected override void OnFrame()
    {
        if (warming.Count > 0 && ++warmFrames >= WarmFrames)
        {
            foreach (var readied in warming) SetAside(readied);
            warming.Clear();
        }
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit, TapReach, LayerMask.All))
        {
            Log.Write("Blast Called");
            if (hit.BodyObject.GetPart<Blastable>() is { } balloon)
            {
                balloon.Explode();
                StartRoutine(DelayDespawn(hit.BodyObject));
            }
        }
        if (Time.Time > nextBalloonTime) SpawnBaloon();
    }

    /// <summary>Spawns one balloon: one of its kind set aside, made new again, or a new copy.</summary>
    public void SpawnBaloon()
    {
        var template = currentIndex < baloonsPrefabs.Length
            ? baloonsPrefabs[currentIndex++]
            : baloonsPrefabs[Random.Range(0, baloonsPrefabs.Length)];
        var again = TakeUp(template);
        var at = spawnPoint.Position;
        var place = new Vector3(Random.Range(xRange, -xRange), at.Y, at.Z);
        SceneObject balloon;
        if (again is null) balloon = NewBalloon(template, place);
        else
        {
            balloon = again.Object;
            balloon.Transform.Position = place;
            balloon.SetActive(true);
            again.Rearm();
        }
        activeBaloons.Add(balloon);
        nextBalloonTime = Time.Time + maxtimeToSpawn;
    }

    /// <summary>A copy of a template, placed and then activated (so its bodies are made where it rises).</summary>
    SceneObject NewBalloon(SceneObject template, Vector3 at)
    {
        var balloon = Scene.Copy(template);
        balloon.Transform.Position = at;
        balloon.SetActive(true);
        if (balloon.GetPart<Blastable>() is { } b) b.Kind = template;
        return balloon;
    }

    /// <summary>Takes a live balloon off <see cref="activeBaloons"/> (without destroying it).</summary>
    public void Despawn(SceneObject? balloon)
    {
        if (balloon.Live() is { } live) activeBaloons.Remove(live);
    }

    /// <summary>Removes and sets aside a burst balloon after its pieces have flown for a while.</summary>
    public IEnumerator DelayDespawn(SceneObject balloon)
    {
        yield return Wait.Seconds(BurstLinger);
        SetAside(balloon);
    }

    /// <summary>Takes a balloon off the active list and out of the sky, to be taken up again by a spawn of its kind.</summary>
    public void SetAside(SceneObject balloon)
    {
        activeBaloons.Remove(balloon);
        if (balloon.Live()?.GetPart<Blastable>() is not { } b || setAside.Contains(b)) return;
        balloon.SetActive(false);
        setAside.Add(b);
    }

    /// <summary>The balloons set aside now.</summary>
    public int SetAsideCount => setAside.Count;

    Blastable? TakeUp(SceneObject template)
    {
        for (int i = 0; i < setAside.Count; i++)
        {
            var b = setAside[i];
            if (!b.IsAlive() || b.Kind != template) continue;
            setAside.RemoveAt(i);
            return b;
        }
        return null;
    }
}
