/*
 * Makes sure that GameStatics.NewRun clears the static instances that would otherwise carry over
 * from one run to the next. Registrations finds them by reflection, and the test fills each one,
 * calls NewRun and expects null everywhere. A class that gains a settable static Instance is thus
 * covered without a change here.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Toybox.Game.Tests;

public class GameStaticsTests
{
    /// <summary>
    /// FlattenHierarchy also brings in public and protected statics inherited from a base class,
    /// such as a generic one that is itself skipped below.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>Every settable static field or property named Instance or instance of every concrete class of the game.</summary>
    static IEnumerable<(string Name, Type Type, Action<object?> Set, Func<object?> Get)> Registrations()
    {
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(Statics))
                if (f.Name is "Instance" or "instance" && !f.IsInitOnly)
                    yield return ($"{type.Name}.{f.Name}", f.FieldType, v => f.SetValue(null, v), () => f.GetValue(null));
            foreach (var p in type.GetProperties(Statics))
                if (p.Name is "Instance" or "instance" && p.CanWrite)
                    yield return ($"{type.Name}.{p.Name}", p.PropertyType, v => p.SetValue(null, v), () => p.GetValue(null));
        }
    }

    [Fact]
    public void A_new_run_forgets_every_registered_instance_and_makes_the_first_app_open_ad_due_again()
    {
        var all = Registrations().ToList();
        // Guards the search itself: with an empty list the check at the end would pass without
        // testing anything.
        Assert.Contains(all, r => r.Name == "PopitPressManager1.Instance");
        // Creates the object without running a constructor, so any registered class can be filled
        // in whatever its constructor needs.
        foreach (var r in all) r.Set(RuntimeHelpers.GetUninitializedObject(r.Type));
        Orvekads.showOpenAd = false;

        GameStatics.NewRun();

        Assert.All(all, r => Assert.True(r.Get() is null, $"{r.Name} outlives a new run: add it to GameStatics.NewRun"));
        Assert.True(Orvekads.showOpenAd);
    }
}
