/*
 * Fills the selection menu with made-up toys: a play count is stored under each fixture name
 * first, then the same names go to the menu as scene definitions that build nothing.
 */
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>The menu with 45 toy cards in every family (painted card art, the counters shown), for measuring it.</summary>
static class FixtureMenu
{
    public const int Cards = 45;

    sealed class Toy(int index) : ISceneDefinition
    {
        static readonly int[] Orders = [100, 110, 120, 130, 140, 160];
        public string Name => $"Fixture toy {index}";
        /// <summary>
        /// Index 44 takes base 120 (44 % 6 = 2) plus 7 (44 / 6), giving 127.
        /// </summary>
        public int Order => Orders[index % Orders.Length] + index / Orders.Length % 10;
        public ToyCard Card => new($"Toy {index + 1}", () => Sprites.Card((ToyArt)(index % Enum.GetValues<ToyArt>().Length)), index % 7 == 3 ? $"FixtureToy{index}Unlocked" : null);
        public void Build(Scene scene) { }
    }

    public static void Build(Scene scene)
    {
        for (int i = 0; i < Cards; i++) scene.Host.Settings.SetInt(PlayCounter.KeyOf($"Fixture toy {i}"), i * 97);
        SelectionScene.Build(scene, Enumerable.Range(0, Cards).Select(i => (ISceneDefinition)new Toy(i)));
    }
}
