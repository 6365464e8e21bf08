/*
 * Times the content builders through ContentWarmup and Meshes. Forget empties the shared cache
 * before an iteration, and each benchmark is limited to one invocation per iteration because the
 * setup does not run between invocations: a second call would find the sprites and sounds already
 * cached and time only lookups.
 */
using BenchmarkDotNet.Attributes;
using Toybox.Content;

namespace Toybox.Bench;

/// <summary>Building content from scratch (the shared cache is emptied before each iteration).</summary>
[MemoryDiagnoser]
public class ContentBench
{
    [IterationSetup]
    public void Forget() => ContentCache.Shared.Clear();

    [Benchmark(Description = "menu sprites (32 cards, loading frames, bar, icons, promo), all cores")]
    [InvocationCount(1)]
    public TimeSpan MenuSprites() => ContentWarmup.Menu();

    [Benchmark(Description = "every sound (48 clips), all cores")]
    [InvocationCount(1)]
    public TimeSpan AllSounds() => ContentWarmup.Sounds();

    /// <summary>
    /// ContentWarmup.All also runs the physics burst, but behind a Lazy that clearing the cache
    /// does not reset, so only the first call in a process pays for it.
    /// </summary>
    [Benchmark(Description = "all sprites and sounds, all cores")]
    [InvocationCount(1)]
    public TimeSpan Everything() => ContentWarmup.All();

    [Benchmark(Description = "squishy sphere + squishy cube")]
    [InvocationCount(1)]
    public int SquishyMeshes() => Meshes.SquishySphere(1f).VertexCount + Meshes.SquishyCube(1f).VertexCount;

    [Benchmark(Description = "pop-it face, bubble, banana peel, bending pipe (with blend shapes)")]
    [InvocationCount(1)]
    public int ShapeMeshes() =>
        Meshes.PopItFace(1f, 0.36f, 0.26f).VertexCount + Meshes.BubbleWrapBubble(1f, 0.4f, 0.26f).VertexCount
        + Meshes.BananaPeel(2f, 0.25f).VertexCount + Meshes.BendingPipe(0.18f, 1.4f).VertexCount;
}
