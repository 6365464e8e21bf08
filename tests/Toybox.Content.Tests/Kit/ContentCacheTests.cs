/*
 * Checks that a cache builds an asset once per key, that clearing the shared cache leads to equal
 * content being built again, and that the menu warm-up stores its sprites under known keys. The
 * first test owns its cache, while the others work on ContentCache.Shared, which the static
 * content getters fill.
 */
using Toybox.Content;

namespace Toybox.Content.Tests;

public class ContentCacheTests
{
    [Fact]
    public void An_asset_is_built_once_and_shared()
    {
        var cache = new ContentCache();
        int builds = 0;
        var a = cache.Get("thing", () => { builds++; return new object(); });
        var b = cache.Get("thing", () => { builds++; return new object(); });
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.Throws<InvalidCastException>(() => cache.Get<string>("thing", () => "text"));
    }

    [Fact]
    public void Rebuilding_from_scratch_gives_identical_content()
    {
        var pop = Sounds.Get("pop2").Samples;
        var card = Sprites.Card(ToyArt.Duck).Texture.Pixels;
        var whine = Sounds.Get("spinWhine").Samples;
        // The arrays above are read before the clear, so the comparisons below set old content
        // against rebuilt content.
        ContentCache.Shared.Clear();
        Assert.NotSame(pop, Sounds.Get("pop2").Samples);
        Assert.Equal(pop, Sounds.Get("pop2").Samples);
        Assert.Equal(whine, Sounds.Get("spinWhine").Samples);
        Assert.Equal(card, Sprites.Card(ToyArt.Duck).Texture.Pixels);
    }

    [Fact]
    public void Warm_up_fills_the_cache_with_the_menu_set()
    {
        ContentWarmup.Menu();
        foreach (var name in new[] { "sprite.card.PopIt", "sprite.card.Cube", "sprite.loading.3", "sprite.bar.fill", "sprite.icon.home", "sprite.promo.5" })
            Assert.True(ContentCache.Shared.Contains(name), name);
    }
}
