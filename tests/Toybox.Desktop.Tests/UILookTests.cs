/*
 * Checks that UIRenderer.Prepare returns true only when the controls look as they did at the call
 * before. Stage gives each test its own headless host and renderer, Change alters one control, and
 * the tests read Prepare's answer on both sides of the change. Each call is compared with the one
 * before, so the order and number of Prepare calls are part of what is tested.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>The window shows its last frame again only while every control looks as it did.</summary>
public class UILookTests
{
    static readonly Viewport View = new(0, 0, 540, 960);

    // The button fixture: a panel with a label in the middle of the view.
    static (HeadlessDriver driver, UIRenderer ui) Stage()
    {
        var driver = new HeadlessDriver();
        driver.Host.ScreenSize = new Vector2(View.Width, View.Height);
        FixtureScenes.Register(driver.Host);
        driver.Host.Scenes.LoadNow(FixtureScenes.Prefix + "button");
        driver.Step();
        return (driver, new UIRenderer(null!));   // describing the controls draws nothing
    }

    /// <summary>
    /// Each name must match a case in Change: an unmatched one alters nothing, and the theory then
    /// fails where it expects false after the change.
    /// </summary>
    public static TheoryData<string> Changes() => ["label text", "label colour", "panel moved", "panel colour", "button pressed", "button disabled", "panel hidden"];

    static void Change(HeadlessDriver driver, string change)
    {
        var s = driver.Host.ActiveScene;
        var button = s.Find("Button")!;
        var label = s.Find("Label")!.GetPart<UIText>()!;
        switch (change)
        {
            case "label text": label.Text = "Pressed"; break;
            case "label colour": label.Color = Color.Black; break;
            case "panel moved": button.Transform.LocalPosition += new Vector3(0, 10, 0); break;
            case "panel colour": button.GetPart<UIImage>()!.Color = Color.White; break;
            // (270, 480) is the middle of the 540 by 960 view, where the button lies. The pointer
            // is only input, so a step must run before the button can look pressed.
            case "button pressed": driver.Host.Input.SetPointer(new Vector2(270, 480), true); driver.Step(); break;
            case "button disabled": button.GetPart<UIButton>()!.Interactable = false; break;
            case "panel hidden": button.SetActive(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_control_is_drawn_afresh_and_then_kept_again(string change)
    {
        var (driver, ui) = Stage();
        Assert.False(ui.Prepare(driver.Host, View));   // nothing drawn before
        Assert.True(ui.Prepare(driver.Host, View));
        Change(driver, change);
        Assert.False(ui.Prepare(driver.Host, View));
        // True again without undoing the change: the call above has taken the new look as the one
        // to compare with.
        Assert.True(ui.Prepare(driver.Host, View));
    }

    [Fact]
    public void Describing_steady_controls_allocates_nothing()
    {
        var (driver, ui) = Stage();
        // Warm-up calls, so that whatever is allocated on first use falls before the count starts.
        for (int i = 0; i < 3; i++) ui.Prepare(driver.Host, View);
        // The counter covers this thread alone, so tests running in parallel on others do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.Prepare(driver.Host, View);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
