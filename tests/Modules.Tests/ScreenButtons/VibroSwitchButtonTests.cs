/*
 * Drives the switch with simulated presses and reads the outcome from its two looks, the settings
 * store, the recorded haptics and the scale of its transform. InstallApplication has to come
 * before Button, because the switch shows its state as soon as its object becomes active. The test
 * without a container leaves that call out on purpose.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Root;
using Modules.Tests.Root;
using Modules.VibroService;

namespace Modules.Tests.ScreenButtons;

/// <summary>The vibration toggle on a screen, tapped through the UI, with the choice of the application container.</summary>
[Collection(ContainerStatics.Name)]
public sealed class VibroSwitchButtonTests : ContainerStaticsTest
{
    /// <summary>
    /// Has to fall inside the 130 by 130 holder that Button builds; if the holder moves, this point
    /// must move with it.
    /// </summary>
    private static readonly Vector2 OnTheButton = new(270, 480);

    /// <summary>
    /// A step is 0.02 seconds, so the pop of 0.2 seconds takes ten steps.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 50f);
    private readonly MemorySettingsStore _store = new();

    /// <summary>
    /// The switch is static and outlives a test. It is reset before and after each one, so no
    /// choice leaks in or out.
    /// </summary>
    public VibroSwitchButtonTests() => VibroSettings.ResetSwitch();

    public override void Dispose()
    {
        _host.Dispose();
        VibroSettings.ResetSwitch();
        base.Dispose();
    }

    private void InstallApplication()
    {
        var app = new SceneObject(_host.Engine, "app container").AddComponent<AppContainer>();
        app.Bind(new VibroSettings(_store));
    }

    /// <summary>A round button over the middle of the window with its two looks.</summary>
    private (VibroSwitchButton Button, SceneObject On, SceneObject Off) Button()
    {
        var canvas = new SceneObject(_host.Engine, "canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasRaycaster>();
        var holder = new SceneObject(_host.Engine, "switch", canvas.Transform);
        // Kept inactive until both views are set, since the component picks the look to show when
        // it wakes.
        holder.SetActive(false);
        UIRect.Ensure(holder).SizeDelta = new Vector2(130, 130);
        holder.AddComponent<Image>();
        var on = new SceneObject(_host.Engine, "on", holder.Transform);
        var off = new SceneObject(_host.Engine, "off", holder.Transform);
        var button = holder.AddComponent<VibroSwitchButton>();
        SceneFields.Set(button, "_activeView", on.Transform);
        SceneFields.Set(button, "_inActiveView", off.Transform);
        holder.SetActive(true);
        return (button, on, off);
    }

    /// <summary>
    /// Press and release get a step each, so a tap takes two frames, or 0.04 seconds.
    /// </summary>
    private void Tap()
    {
        _host.Input.Press(OnTheButton);
        _host.Step();
        _host.Input.Release();
        _host.Step();
    }

    [Fact]
    public void Each_tap_flips_and_stores_the_choice_shows_its_look_and_only_switching_on_plays_the_success_haptic()
    {
        InstallApplication();
        var (_, on, off) = Button();
        // Nothing is stored yet, so this shows that the choice starts as on.
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        Tap();
        // The fallback of -5 differs from both stored values, so a missing key cannot pass for 0
        // or 1.
        Assert.Equal(0, _store.GetInt("vibro_enabled", -5));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.Empty(_host.Haptics.Calls);

        Tap();
        Assert.Equal(1, _store.GetInt("vibro_enabled", -5));
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal([HapticKind.Success], _host.Haptics.Calls);
    }

    [Fact]
    public void A_tap_pops_the_button_from_1_1_back_to_its_size_in_0_2_seconds_and_a_quick_second_tap_pops_it_again()
    {
        InstallApplication();
        var (button, _, _) = Button();

        _host.Input.Press(OnTheButton);
        _host.Step();
        var popped = button.Transform.LocalScale.X;
        // Five frames have passed after this, 0.1 seconds, so the first pop is only halfway
        // through its time.
        _host.Step(4);
        var shrinking = button.Transform.LocalScale.X;

        _host.Input.Release();
        // No step lies between release and press. The second tap thus lands while the first pop is
        // still running, which is the case under test.
        _host.Input.Press(OnTheButton);
        _host.Step(2);
        var again = button.Transform.LocalScale.X;
        // Twelve steps are 0.24 seconds, longer than a whole pop, so the scale must be back at
        // exactly one.
        _host.Step(12);

        Assert.InRange(popped, 1.07f, 1.1f); // the tweens of the tap's own frame have already run once
        Assert.InRange(shrinking, 1.0f, popped - 0.01f);
        Assert.True(again > shrinking, $"the second tap should restart the pop near 1.1, not go on from {shrinking}");
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Without_an_application_container_it_says_so_shows_off_and_ignores_taps()
    {
        using var capture = Log.Capture();
        var (_, on, off) = Button();

        Tap();

        Assert.True(capture.Sink.Contains(LogLevel.Warning, nameof(VibroSettings)));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.False(_store.HasKey("vibro_enabled"));
        // Two frames after the press a pop would still be running, so a scale of one shows that
        // none was started.
        Assert.Equal(Vector3.One, _host.Engine.Scenes.FindObject("switch")!.Transform.LocalScale);
    }
}
