using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Gives each new balloon a colour of its kind at random, on all its shards (the string keeps its own).</summary>
public sealed class BalloonTint : Behaviour
{
    /// <summary>The colours this kind of balloon comes in.</summary>
    public Color[] Colours = [];
    /// <summary>Foil (a metal sheen) instead of glossy rubber.</summary>
    public bool Foil;

    /// <summary>The skin of a balloon: glossy rubber or foil.</summary>
    public static Material Skin(Color colour, bool foil) => foil ? Materials.Metal(colour.Lighter(0.1f)) : Materials.Plastic(colour);

    protected override void OnCreate()
    {
        var skin = Skin(Colours[Random.Range(0, Colours.Length)], Foil);
        foreach (var renderer in Object.GetPartsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Object.Name.StartsWith("Shard", StringComparison.Ordinal)) renderer.SharedMaterial = skin;
    }
}
