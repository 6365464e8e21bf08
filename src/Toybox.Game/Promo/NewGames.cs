namespace Toybox.Game;

/// <summary>A cross-promotion tile whose cycle position is stored under "NewGames".</summary>
public sealed class NewGames : PictureCycle
{
    protected override string Key => "NewGames";
}
