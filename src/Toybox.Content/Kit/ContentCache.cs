using System.Collections.Concurrent;
using System.Diagnostics;

namespace Toybox.Content;

/// <summary>
/// Built assets by name: each is built once, on first use, by a deterministic builder, so every scene that
/// asks for "pop1" or "icon.home" shares one object. Shared assets must not be changed in place: renderers and
/// filters make their own copies when a toy deforms or recolours them.
/// </summary>
public sealed class ContentCache
{
    readonly ConcurrentDictionary<string, Lazy<object>> _items = new(StringComparer.Ordinal);
    long _buildTicks;

    /// <summary>The cache the kit's catalogues use.</summary>
    public static ContentCache Shared { get; } = new();

    /// <summary>Number of assets built so far.</summary>
    public int Count => _items.Count;

    /// <summary>Time spent building so far.</summary>
    public TimeSpan BuildTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _buildTicks));

    /// <summary>The asset of a key, built by <paramref name="build"/> if it is not there yet.</summary>
    public T Get<T>(string key, Func<T> build) where T : class
    {
        var lazy = _items.GetOrAdd(key, _ => new Lazy<object>(() =>
        {
            long start = Stopwatch.GetTimestamp();
            var value = build();
            Interlocked.Add(ref _buildTicks, Stopwatch.GetTimestamp() - start);
            return value;
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value as T ?? throw new InvalidCastException($"content \"{key}\" is a {lazy.Value.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Forgets every asset (benchmarks measure building from scratch); assets handed out stay valid.</summary>
    public void Clear() => _items.Clear();

    /// <summary>True when an asset of the key has been built or is being built.</summary>
    public bool Contains(string key) => _items.ContainsKey(key);
}
