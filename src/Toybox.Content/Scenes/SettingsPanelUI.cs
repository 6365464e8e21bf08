/*
 * Lays out the settings overlay from the host's current settings and returns the component that is
 * handed its root and controls. The rows share one running height, so the order of the calls that
 * create them is their order on screen. The canvas is left inactive, so a caller gets a panel that
 * is built but not showing.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Builds the settings panel: a veil, a white panel with two volume sliders and four switches, and Done.</summary>
public static class SettingsPanelUI
{
    /// <summary>Over the menu, under the navigation overlay and the ads.</summary>
    public const int SortOrder = 900;

    public static SettingsPanel Build(SceneBuilder b)
    {
        var ui = b.Canvas("Settings", SortOrder);
        ui.Root.Get<Canvas>().HoldsPointer = true;
        var s = b.Scene.Host.Settings;
        SettingsPanel panel = null!;
        // The lambda captures the variable, not its present null, so a press works once panel is
        // assigned at the end of Build.
        ui.Fill("veil").Add<UIImage>(i => { i.Color = Palette.Ink.WithAlpha(0.5f); i.RaycastTarget = true; }).Add<UIButton>(x => x.OnClick.Add(() => panel.Close()));
        var card = ui.Panel("settings panel", new Vector2(920, 1280));
        ui.Text("heading", "Settings", new Vector2(800, 120), 80, Anchor.Top, new Vector2(0, -50), card);

        // Top of the next row, negative downwards; six rows run from -230 to -980, and another
        // would run into Done.
        float y = -230;
        UISlider Slider(string label, int value)
        {
            Label(ui, card, label, y);
            // The extra 33 centres the 44-high slider on its 110-high label: (110 - 44) / 2.
            var slider = ui.Slider(label, 0, 100, value, new Vector2(400, 44), anchor: Anchor.TopRight, offset: new Vector2(-80, y - 33), parent: card).Get<UISlider>();
            slider.WholeNumbers = true;
            y -= 150;
            return slider;
        }
        UIToggle Switch(string label, bool on)
        {
            Label(ui, card, label, y);
            // Centred likewise: (110 - 92) / 2 = 9.
            var toggle = ui.Toggle(label, on, new Vector2(170, 92), anchor: Anchor.TopRight, offset: new Vector2(-70, y - 9), parent: card).Get<UIToggle>();
            y -= 150;
            return toggle;
        }
        var master = Slider("Volume", ComfortSettings.Master(s));
        var effects = Slider("Effects", ComfortSettings.Effects(s));
        var mute = Switch("Mute (M)", ComfortSettings.Muted(s));
        var calm = Switch("Calm mode", ComfortSettings.Calm(s));
        var still = Switch("Reduce motion", ComfortSettings.ReduceMotion(s));
        var full = Switch("Full screen (F11)", ComfortSettings.FullScreen(s));
        ui.Button("done", Sprites.Button(Palette.Lavender), new Vector2(300, 110), () => panel.Close(), Anchor.Bottom, new Vector2(0, 60), card, "Done");
        ui.Root.Inactive();

        // The component sits on its own object, not under the canvas root, so hiding the root does
        // not deactivate it.
        panel = b.Object("Settings panel").Add<SettingsPanel>(p =>
        {
            p.Root = ui.Root; p.Master = master; p.Effects = effects;
            p.Mute = mute; p.Calm = calm; p.ReduceMotion = still; p.FullScreen = full;
        }).Get<SettingsPanel>();
        return panel;
    }

    static void Label(UiBuilder ui, ObjectBuilder card, string text, float y) =>
        ui.Text(text + " label", text, new Vector2(480, 110), 48, Anchor.TopLeft, new Vector2(70, y), card, Palette.Ink, TextAlign.Left);
}
