using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Gives each new balloon a colour of its kind at random, on all its shards (the string keeps its own), and a new one
/// each time a balloon set aside comes again.
/// </summary>
public sealed class BalloonTint : Behaviour
{
    /// <summary>The colours this kind of balloon comes in.</summary>
    public Color[] Colours = [];
    /// <summary>Foil (a metal sheen) instead of glossy rubber.</summary>
    public bool Foil;

    /// <summary>The skin of a balloon: glossy rubber or foil.</summary>
    public static Material Skin(Color colour, bool foil) => foil ? Materials.Metal(colour.Lighter(0.1f)) : Materials.Plastic(colour);

    Material[] _skins = [];
    MeshRenderer[] _shards = [];

    protected override void OnCreate()
    {
        _skins = Array.ConvertAll(Colours, c => Skin(c, Foil));
        _shards = Object.GetPartsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Object.Name.StartsWith("Shard", StringComparison.Ordinal)).ToArray();
        Tint();
        if (Object.GetPart<Blastable>() is { } balloon) balloon.Rearmed += Tint;
    }

    /// <summary>A colour at random for this rise.</summary>
    void Tint()
    {
        var skin = _skins[Random.Range(0, _skins.Length)];
        foreach (var shard in _shards) shard.SharedMaterial = skin;
    }
}
