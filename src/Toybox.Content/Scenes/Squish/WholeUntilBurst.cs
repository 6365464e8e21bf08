using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Shows a balloon as its one whole skin while it rises and as its shards once it bursts. The shards ride along
/// unseen until then: the same picture, drawn (and shadowed) in one piece instead of 16 to 32.
/// </summary>
public sealed class WholeUntilBurst : Behaviour
{
    /// <summary>The whole skin.</summary>
    public MeshRenderer Whole = null!;

    MeshRenderer[] _shards = [];

    protected override void OnCreate()
    {
        _shards = BalloonTint.ShardsOf(Object);
        ShowWhole(true);
        if (Object.GetPart<Blastable>() is not { } balloon) return;
        balloon.Burst += () => ShowWhole(false);
        balloon.Rearmed += () => ShowWhole(true);
    }

    void ShowWhole(bool whole)
    {
        Whole.Enabled = whole;
        foreach (var shard in _shards) shard.Enabled = !whole;
    }
}
