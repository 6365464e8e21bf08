using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The player's comfort settings, kept in the settings store and applied to a host at once: master and effects
/// volume (0–100), mute (the same mute as the M key), calm mode, reduce motion and full screen. A value missing or
/// out of its range reads as its default, so a damaged file never leaves the game silent or stuck.
/// </summary>
public static class ComfortSettings
{
    public const string MasterKey = "comfort.master", EffectsKey = "comfort.effects", CalmKey = "comfort.calm",
        ReduceMotionKey = "comfort.reduceMotion", MutedKey = "window.muted", FullScreenKey = "window.fullscreen";

    public const int DefaultMaster = 90, DefaultEffects = 100;

    /// <summary>How much softer calm mode plays everything (it also plays the kit's gentler takes).</summary>
    public const float CalmVolume = 0.6f;

    /// <summary>The share of look-only particles calm mode keeps.</summary>
    public const float CalmParticles = 0.4f;

    public static int Master(ISettingsStore s) => Percent(s, MasterKey, DefaultMaster);
    public static int Effects(ISettingsStore s) => Percent(s, EffectsKey, DefaultEffects);
    public static bool Muted(ISettingsStore s) => Flag(s, MutedKey);
    public static bool Calm(ISettingsStore s) => Flag(s, CalmKey);
    public static bool ReduceMotion(ISettingsStore s) => Flag(s, ReduceMotionKey);
    public static bool FullScreen(ISettingsStore s) => Flag(s, FullScreenKey);

    /// <summary>Writes a volume (clamped to 0–100) and applies it.</summary>
    public static void SetVolume(Host host, string key, int percent)
    {
        host.Settings.SetInt(key, Math.Clamp(percent, 0, 100));
        Apply(host);
    }

    /// <summary>Writes a switch and applies it.</summary>
    public static void SetFlag(Host host, string key, bool on)
    {
        host.Settings.SetInt(key, on ? 1 : 0);
        Apply(host);
    }

    /// <summary>Makes the host sound and move as the stored settings say.</summary>
    public static void Apply(Host host)
    {
        var s = host.Settings;
        bool calm = Calm(s), still = ReduceMotion(s);
        host.Audio.MasterVolume = Master(s) / 100f * (calm ? CalmVolume : 1f);
        host.Audio.GentleTakes = calm;
        host.Audio.EffectsVolume = Effects(s) / 100f;
        host.Audio.Muted = Muted(s);
        host.Comfort.Shakes = !calm && !still;
        host.Comfort.ParticleShare = calm ? CalmParticles : 1f;
        host.Comfort.IdleMotion = !still;
    }

    static int Percent(ISettingsStore s, string key, int fallback)
    {
        if (!s.HasKey(key)) return fallback;
        int v = s.GetInt(key);
        return v is >= 0 and <= 100 ? v : fallback;
    }

    static bool Flag(ISettingsStore s, string key) => s.GetInt(key) == 1;
}
