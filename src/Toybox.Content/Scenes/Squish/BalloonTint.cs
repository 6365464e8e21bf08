using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Gives each new balloon a colour of its kind at random, on its whole skin and all its shards (the string keeps its
/// own), and a new one each time a balloon set aside comes again.
/// </summary>
public sealed class BalloonTint : Behaviour
{
    /// <summary>The colours this kind of balloon comes in.</summary>
    public Color[] Colours = [];
    /// <summary>Foil (a metal sheen) instead of glossy rubber.</summary>
    public bool Foil;

    /// <summary>The skin of a balloon: glossy rubber or foil.</summary>
    public static Material Skin(Color colour, bool foil) => foil ? Materials.Metal(colour.Lighter(0.1f)) : Materials.Plastic(colour);

    /// <summary>The name of the child that carries the whole skin.</summary>
    public const string WholeSkin = "Skin";

    Material[] _skins = [];
    MeshRenderer[] _skin = [];

    /// <summary>The renderers of a balloon's shards.</summary>
    public static MeshRenderer[] ShardsOf(SceneObject balloon) => RenderersOf(balloon, "Shard");

    static MeshRenderer[] RenderersOf(SceneObject balloon, string prefix) =>
        balloon.GetPartsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Object.Name.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    protected override void OnCreate()
    {
        _skins = Array.ConvertAll(Colours, c => Skin(c, Foil));
        _skin = [.. RenderersOf(Object, WholeSkin), .. ShardsOf(Object)];
        Tint();
        if (Object.GetPart<Blastable>() is { } balloon) balloon.Rearmed += Tint;
    }

    /// <summary>A colour at random for this rise.</summary>
    void Tint()
    {
        var skin = _skins[Random.Range(0, _skins.Length)];
        foreach (var part in _skin) part.SharedMaterial = skin;
    }
}
