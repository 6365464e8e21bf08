namespace Toybox.Game;

/// <summary>A cross-promotion tile whose cycle position is stored under "AdNum".</summary>
public sealed class CP : PictureCycle
{
    protected override string Key => "AdNum";
}
