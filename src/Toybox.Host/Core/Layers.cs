namespace Toybox.Engine;

/// <summary>Collision and pick layers 0–31 and sets of them.</summary>
public readonly record struct LayerMask(uint Bits)
{
    /// <summary>The ordinary layer of new objects.</summary>
    public const int Default = 0;
    /// <summary>Objects on this layer are left out of the default pick mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of UI widgets.</summary>
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public static LayerMask All => new(uint.MaxValue);
    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);
    /// <summary>What a ray meets unless told otherwise: every layer except "ignore raycast".</summary>
    public static LayerMask DefaultPick => new(uint.MaxValue & ~(1u << IgnoreRaycast));

    /// <summary>A set of the given layers.</summary>
    public static LayerMask Of(params int[] layers)
    {
        uint bits = 0;
        foreach (var l in layers) bits |= 1u << l;
        return new LayerMask(bits);
    }

    /// <summary>True when the layer belongs to the set.</summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1u << layer)) != 0;
}
