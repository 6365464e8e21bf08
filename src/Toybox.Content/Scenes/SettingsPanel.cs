using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The settings panel of the menu: opened by the gear button or F2, closed by Done, a tap beside it, F2 or Escape.
/// Each control writes its setting and applies it at once (<see cref="ComfortSettings"/>); while open, the switches
/// follow the keys that change the same settings (M mutes, F11 switches full screen).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public SceneObject Root = null!;
    public UISlider Master = null!, Effects = null!;
    public UIToggle Mute = null!, Calm = null!, ReduceMotion = null!, FullScreen = null!;

    public bool IsOpen => Root.ActiveSelf;

    public void Open()
    {
        Sync();
        Root.SetActive(true);
    }

    public void Close() => Root.SetActive(false);

    protected override void OnCreate()
    {
        Master.OnValueChanged.Add(v => ComfortSettings.SetVolume(Host, ComfortSettings.MasterKey, (int)v));
        Effects.OnValueChanged.Add(v => ComfortSettings.SetVolume(Host, ComfortSettings.EffectsKey, (int)v));
        Wire(Mute, ComfortSettings.MutedKey);
        Wire(Calm, ComfortSettings.CalmKey);
        Wire(ReduceMotion, ComfortSettings.ReduceMotionKey);
        Wire(FullScreen, ComfortSettings.FullScreenKey);
    }

    void Wire(UIToggle toggle, string key) => toggle.OnValueChanged.Add(on => ComfortSettings.SetFlag(Host, key, on));

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.F2)) { if (IsOpen) Close(); else Open(); }
        if (IsOpen) Sync();
    }

    /// <summary>Shows the stored values without writing them again.</summary>
    void Sync()
    {
        var s = Settings;
        Show(Mute, ComfortSettings.Muted(s) || Host.Audio.Muted);
        Show(Calm, ComfortSettings.Calm(s));
        Show(ReduceMotion, ComfortSettings.ReduceMotion(s));
        Show(FullScreen, ComfortSettings.FullScreen(s));
        if (!Master.IsPressed) Master.Value = ComfortSettings.Master(s);
        if (!Effects.IsPressed) Effects.Value = ComfortSettings.Effects(s);
    }

    static void Show(UIToggle toggle, bool on)
    {
        if (toggle.IsOn == on) return;
        toggle.SetWithoutNotify(on);
        if (toggle.Object.GetPart<UIImage>() is { } image) image.Sprite = Sprites.Toggle(on);
    }
}
