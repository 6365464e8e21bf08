namespace Toybox.Content;

/// <summary>A family of toys in the menu: its heading, its tab, the word its counter uses, and the scene orders it holds.</summary>
public sealed record ToyFamily(string Key, string Heading, string Tab, string Unit, string OneUnit, params (int From, int To)[] Orders)
{
    /// <summary>True when a toy scene of this order belongs to the family.</summary>
    public bool Holds(int order) => Orders.Any(r => order >= r.From && order <= r.To);
}

/// <summary>The menu's families, in the order the menu shows them, found by each toy scene's build order.</summary>
public static class ToyFamilies
{
    public static readonly ToyFamily Pop = new("pop", "Pop", "Pop", "pops", "pop", (100, 109));
    public static readonly ToyFamily Press = new("press", "Press & click", "Press", "presses", "press", (140, 159));
    public static readonly ToyFamily Music = new("music", "Music", "Music", "notes", "note", (160, 169));
    public static readonly ToyFamily Spin = new("spin", "Spin", "Spin", "spins", "spin", (130, 139), (170, 179));
    public static readonly ToyFamily Drag = new("drag", "Drag & stretch", "Drag", "drags", "drag", (120, 129));
    public static readonly ToyFamily Squish = new("squish", "Squish & burst", "Squish", "squishes", "squish", (110, 119));
    /// <summary>Toys whose order no family claims (a toy added later); they still get a card.</summary>
    public static readonly ToyFamily More = new("more", "Other toys", "Other", "plays", "play");

    public static readonly IReadOnlyList<ToyFamily> InMenuOrder = [Pop, Press, Music, Spin, Drag, Squish, More];

    /// <summary>The family of a toy scene.</summary>
    public static ToyFamily Of(ISceneDefinition toy) => InMenuOrder.FirstOrDefault(f => f.Holds(toy.Order)) ?? More;

    /// <summary>"1,204 pops", "1 pop".</summary>
    public static string CountText(ToyFamily family, int count) =>
        count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " " + (count == 1 ? family.OneUnit : family.Unit);
}
