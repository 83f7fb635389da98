/*
 * Plays three menu situations without a window and checks what a player would see. Two run the
 * real menu scene through MenuWorld: OnControlsPage walks to the controls page for the Close test,
 * and Opacity measures the help panel's layers for the see-through test. The third builds a canvas
 * with two toggles in a bare world and works only from stored settings and a panel that opens
 * later.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

/// <summary>Faults of the menu found in play: the help page's Close, its see-through panel, the pause panel on extreme.</summary>
public sealed class MenuFaultTests
{
    /// <summary>
    /// Consent has to come first: the menu buttons stay hidden until it is answered, and Tap fails
    /// on a hidden control.
    /// </summary>
    private static MenuWorld OnControlsPage()
    {
        var m = new MenuWorld();
        m.AnswerConsent();
        m.Tap("helpButton");
        m.Tap("ControlsButton");
        m.Step();
        Assert.True(m.Shown("ControlsPage"));
        return m;
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.97f)]
    public void A_tap_anywhere_on_Close_closes_the_controls_page_once(float across)
    {
        var m = OnControlsPage();
        var close = m.Get<ScreenImage>("ControlsCloseButton").screenRect;
        var at = new Vector2(close.xMin + across * close.width, close.center.Y);
        // A player's tap: down, held a few frames, lifted where it landed.
        m.Input.InjectTouchBegin(0, at);
        // Close acts on the touch itself, so after these held frames the help page is already back
        // under the finger and the lift lands on that page.
        m.Step(3);
        m.Input.InjectTouchEnd(0, at);
        m.Step(6);

        Assert.True(m.Shown("HelpMenu"), "the tap left Help altogether");
        Assert.True(m.Shown("HelpPage"));
        Assert.False(m.Shown("ControlsPage"), "the lift reopened the controls page");
    }

    [Fact]
    public void The_help_panel_hides_the_menu_buttons_it_covers()
    {
        var m = new MenuWorld();
        m.AnswerConsent();
        m.Tap("helpButton");
        Assert.True(m.Shown("HelpMenu"));
        var panel = m.Obj("HelpMenu");
        var images = panel.GetComponentsInChildren<ScreenImage>().Where(i => i.IsShown).ToList();
        var panelRect = panel.Transform.Find("Frame")!.GameObject.GetComponent<ScreenImage>()!.screenRect;
        // Only buttons still active, with their centre inside the frame, are kept; play and quit
        // are switched off when help opens, so they drop out here.
        var covered = new[] { "playButton", "moreGamesButton", "privacyButton", "quitButton" }
            .Select(n => m.Obj(n)).Where(o => o.ActiveInHierarchy && panelRect.Contains(MenuWorld.Centre(o))).ToList();
        // An empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(covered);
        foreach (var o in covered)
        {
            // Layers multiply: opacities 0.8 and 0.9 let 0.2 × 0.1 = 0.02 through and fail, while
            // 0.95 twice lets 0.0025 through and passes.
            var p = MenuWorld.Centre(o);
            // What shows of the button through every layer of the panel over it.
            float through = images.Where(i => i.screenRect.Contains(p)).Aggregate(1f, (t, i) => t * (1f - Opacity(i, p)));
            Assert.True(through < 0.01f, $"{o.Name} shows through the help panel ({through:P0})");
        }
    }

    private static float Opacity(ScreenImage image, Vector2 p)
    {
        float a = image.color.a;
        if (image.mainTexture is not { } tex) return a;
        var r = image.screenRect;
        // With xMin 100, width 200 and a texture 64 wide, p.X 150 gives 0.25 × 64 = 16; p.X 300
        // gives 64, which the clamp brings back to 63.
        int x = Math.Clamp((int)((p.X - r.xMin) / r.width * tex.Width), 0, tex.Width - 1);
        int y = Math.Clamp((int)((p.Y - r.yMin) / r.height * tex.Height), 0, tex.Height - 1);
        return a * tex.GetPixel(x, y).a;
    }

    [Fact]
    public void On_extreme_the_pause_panel_shows_fog_and_lock_on_and_locked_and_lets_go_after()
    {
        var world = new World();
        world.Prefs.SetInt(SettingsKeys.DiffData, 3);
        world.Prefs.SetInt(SettingsKeys.fogOnExtreme, 1);
        var canvas = UiBuilder.CreateCanvas(world, "PauseCanvas");
        var panel = UiBuilder.CreatePanel(canvas.gameObject, "optionMenu", UiPlacement.Fill());
        var fog = UiBuilder.CreateToggle(panel, "darkerToggle", UiPlacement.At(0, 0, 0, 0, 100, 40), "Darker fog", false);
        fog.gameObject.AddComponent<FogOnOff>();
        var locks = UiBuilder.CreateToggle(panel, "locksToggle", UiPlacement.At(0, 0, 0, 100, 100, 40), "Extra lock", false);
        locks.gameObject.AddComponent<LocksOnOff>();
        // The panel stays closed for the host's first frame, so the toggles meet the extreme
        // setting only when it opens, as on a pause.
        panel.SetActive(false);
        var host = new HeadlessHost(world);
        host.StepFrame();
        panel.SetActive(true);
        host.StepFrames(2);

        Assert.All(new[] { fog, locks }, t => Assert.True(t.isOn && !t.interactable));
        Assert.Equal(0, world.Prefs.GetInt(SettingsKeys.fogOnOff)); // forced, not stored

        // Back from extreme: the player's own choice (off) returns, and the toggles can be changed again.
        world.Prefs.SetInt(SettingsKeys.fogOnExtreme, 0);
        host.StepFrames(2);
        Assert.All(new[] { fog, locks }, t => Assert.True(!t.isOn && t.interactable));
    }
}
