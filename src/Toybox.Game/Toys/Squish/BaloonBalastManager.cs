using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The balloon sky: spawns a balloon from the templates (each once in order, then at random) at a random place
/// across the view at the spawn point's height and depth, one on the first frame, one a second after the start and
/// then one every <see cref="maxtimeToSpawn"/> seconds; a tap that meets a balloon within 10 units bursts it, and
/// the burst balloon is removed 2 seconds later.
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
    public List<SceneObject> activeBaloons = new();
    /// <summary>Seconds from one spawn to the next.</summary>
    public float maxtimeToSpawn = 4f;

    float nextBalloonTime;
    int currentIndex;
    float xRange;

    /// <summary>Half-width of the band balloons appear in, world units.</summary>
    public float XRange => xRange;

    protected override void OnCreate()
    {
        if (Instance.Live() is null) Instance = this;
        var camera = Host.MainCamera!;
        var corner = camera.ScreenToWorldPoint(new Vector3(Host.ScreenSize, camera.Transform.Position.Z));
        float radius = baloonsPrefabs[0].GetPart<SphereCollider>()!.Radius;
        xRange = MathF.Abs(corner.X) - radius * 0.5f;
    }

    protected override void OnFirstFrame() => CallLater(nameof(SpawnBaloon), 1f);

    protected override void OnFrame()
    {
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

    /// <summary>Spawns one balloon.</summary>
    public void SpawnBaloon()
    {
        var template = currentIndex < baloonsPrefabs.Length
            ? baloonsPrefabs[currentIndex++]
            : baloonsPrefabs[Random.Range(0, baloonsPrefabs.Length)];
        var balloon = Scene.Copy(template);
        var at = spawnPoint.Position;
        balloon.Transform.Position = new Vector3(Random.Range(xRange, -xRange), at.Y, at.Z);
        balloon.SetActive(true);
        activeBaloons.Add(balloon);
        nextBalloonTime = Time.Time + maxtimeToSpawn;
    }

    /// <summary>Takes a live balloon off <see cref="activeBaloons"/> (without destroying it).</summary>
    public void Despawn(SceneObject? balloon)
    {
        if (balloon.Live() is { } live) activeBaloons.Remove(live);
    }

    /// <summary>Removes and destroys a burst balloon after its pieces have flown for a while.</summary>
    public IEnumerator DelayDespawn(SceneObject balloon)
    {
        yield return Wait.Seconds(BurstLinger);
        activeBaloons.Remove(balloon);
        balloon.Live()?.DestroyNow();
    }
}
