namespace Toybox.Engine;

/// <summary>The host's uniform random source; seeded, so that two hosts with one seed agree.</summary>
public sealed class HostRandom
{
    Random _random;

    /// <summary>A source with a seed.</summary>
    public HostRandom(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>The seed.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts over with a seed.</summary>
    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>A point inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
