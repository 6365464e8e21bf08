using System.Reflection;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>How the menu shows a toy: its card title, its card picture, and the unlock key of a locked toy.</summary>
public sealed record ToyCard(string Title, Func<Sprite>? Picture = null, string? UnlockKey = null);

/// <summary>
/// One scene of the game. Implement it on a class with a parameterless constructor anywhere in this assembly
/// and the scene is registered, in <see cref="Order"/>; a scene with a <see cref="Card"/> is a toy and appears
/// in the menu. Nothing else keeps a list of scenes.
/// </summary>
public interface ISceneDefinition
{
    /// <summary>The scene's name (menu buttons and --scene use it).</summary>
    string Name { get; }

    /// <summary>Build order: the loading scene is 0, the menu 1, toys from 100 on, in menu order.</summary>
    int Order { get; }

    /// <summary>The menu card of a toy scene; null for scenes that are not toys.</summary>
    ToyCard? Card => null;

    /// <summary>Builds the scene's objects.</summary>
    void Build(Scene scene);
}

/// <summary>Every scene of the game in build order, found in this assembly.</summary>
public static class SceneCatalog
{
    /// <summary>Name of the first scene (loading screen and long-lived objects).</summary>
    public const string Loading = "Loading";

    /// <summary>Name of the menu scene.</summary>
    public const string Selection = "Selection";

    static readonly Lazy<IReadOnlyList<ISceneDefinition>> Definitions = new(Discover);

    /// <summary>All scene definitions in build order.</summary>
    public static IReadOnlyList<ISceneDefinition> All => Definitions.Value;

    /// <summary>The toy scenes in menu order.</summary>
    public static IEnumerable<ISceneDefinition> Toys => All.Where(d => d.Card is not null);

    /// <summary>Registers every scene with a host, in build order, and gives its ad network the kit's pictures.</summary>
    public static void RegisterAll(Host host)
    {
        foreach (var d in All) host.Scenes.Register(d.Name, scene => Build(d, scene));
        host.Ads.Art = ShellUI.AdArt();
    }

    /// <summary>
    /// Builds a scene: its own objects, then, for a toy (a scene with a card), the chrome every toy carries
    /// (<see cref="ToyChrome"/>) and the counter of its menu card (<see cref="PlayCounter"/>). A toy scene's own
    /// <c>Build</c> never adds either itself.
    /// </summary>
    public static void Build(ISceneDefinition definition, Scene scene)
    {
        definition.Build(scene);
        if (definition.Card is null) return;
        ToyChrome.Add(scene);
        scene.CreateObject("Play counter").AddPart<PlayCounter>(c => c.SceneName = definition.Name);
    }

    static IReadOnlyList<ISceneDefinition> Discover() =>
        typeof(SceneCatalog).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsInterface && typeof(ISceneDefinition).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (ISceneDefinition)Activator.CreateInstance(t)!)
            .OrderBy(d => d.Order).ThenBy(d => d.Name, StringComparer.Ordinal)
            .ToList();
}
