/*
 * Plays the menu and the ending in a simulated world to check two things: where the player's
 * consent answer is kept, and when banners and full-screen advertisements appear. A test builds a
 * MenuWorld, acts on it with taps and simulated seconds, then reads the preferences, the visible
 * objects and the advertising state. The consent cases that need real files put them in a
 * temporary folder, so that a second MenuWorld can stand for the next launch.
 */
using System.Text.Json;
using Vedra.Engine;
using Vedra.Engine.Storage;
using Vedra.Game.Platform;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

public sealed class ConsentAndAdvertisingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so the random name gives each case its own
    /// folder and no stored answer carries over to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentAndAdvertisingTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// An IOException while deleting, such as a file still open, is swallowed so that cleaning up
    /// does not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Both rows expect the same stored 1, because that key records that the question was answered,
    /// not how. RefuseButton therefore leaves GDPRoption at 1 while the record's "consent" is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("AcceptButton", true)]
    [InlineData("RefuseButton", false)]
    public void Either_answer_stores_GDPRoption_1_and_the_answer_itself_goes_only_to_the_advertising_record(string button, bool consent)
    {
        var prefsPath = Path.Combine(_dir, "prefs.json");
        // With adsRecord null the record path falls in the preference file's folder, as the next
        // assertion checks.
        var m = new MenuWorld(new FilePreferenceStore(prefsPath), adsRecord: null);
        Assert.Equal(Path.Combine(_dir, DesktopAdvertising.RecordFileName), m.Ads.RecordPath);

        m.Tap(button);

        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.GDPRoption));
        Assert.False(m.Shown("GDPRmenu"));
        Assert.True(m.Shown("MenuButtons"));
        Assert.Equal(consent, m.Ads.Consent);
        // Reads the file itself rather than m.Ads, which shows the answer was already on disk
        // after the tap.
        using (var record = JsonDocument.Parse(File.ReadAllText(m.Ads.RecordPath!)))
            Assert.Equal(consent, record.RootElement.GetProperty("consent").GetBoolean());
        // "onsent" lacks its first letter to match both "Consent" and "consent". GDPRoption must
        // be the sole key found, so an answer copied into the preferences would fail here.
        Assert.Equal(new[] { SettingsKeys.GDPRoption }, m.Prefs.Snapshot().Keys.Where(k => k.Contains("GDPR") || k.Contains("onsent")));

        // The next launch goes straight to the menu buttons, and the SDK still knows the answer.
        var next = new MenuWorld(new FilePreferenceStore(prefsPath));
        Assert.False(next.Shown("GDPRmenu"));
        Assert.True(next.Shown("MenuButtons"));
        Assert.Equal(consent, next.Ads.Consent);
    }

    [Fact]
    public void The_privacy_button_reopens_the_question_and_a_new_answer_replaces_the_old_one()
    {
        var m = new MenuWorld();
        m.Tap("AcceptButton");
        m.Tap("privacyButton");
        Assert.True(m.Shown("GDPRmenuOption"));
        Assert.False(m.Shown("MenuButtons"));

        // The name RefuseButton is also used by the first question's panel, so this one is looked
        // up under GDPRmenuOption and tapped at its centre.
        m.TapAt(MenuWorld.Centre(m.Obj("GDPRmenuOption").Transform.Find("RefuseButton")!.GameObject));
        Assert.False(m.Ads.Consent);
        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.GDPRoption));
        Assert.True(m.Shown("MenuButtons"));
        Assert.False(m.Shown("GDPRmenuOption"));
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_play_removes_it()
    {
        var m = new MenuWorld();
        Assert.True(m.Ads.BannerRequested);
        Assert.False(m.Ads.BannerVisible);

        // The extra 0.05 seconds carries the run just past the loading time.
        m.Run(m.Ads.BannerLoadSeconds + 0.05);
        Assert.True(m.Ads.BannerVisible);
        Assert.True(m.Shown(DesktopAdvertising.BannerObjectName));

        m.AnswerConsent();
        m.Tap("playButton");
        Assert.False(m.Ads.BannerVisible);
        Assert.False(m.Shown(DesktopAdvertising.BannerObjectName));
        Assert.True(m.Shown("OptionButtons"));

        // A later visit of the menu asks for a banner again; the banner object is the same.
        m.Tap("BackButton");
        m.Run(m.Ads.BannerLoadSeconds + 0.05);
        Assert.True(m.Ads.BannerVisible);
        Assert.Single(m.World.FindAllNamed(DesktopAdvertising.BannerObjectName));
    }

    [Fact]
    public void A_second_tap_on_play_does_nothing()
    {
        var m = new MenuWorld();
        m.AnswerConsent();
        m.Tap("playButton");
        var play = m.Get<ClickPlayButton>("playButton");
        Assert.True(play.buttonPressed);
        // Counted after the first tap, so an equal count at the end means the second tap made no
        // click sound.
        int clicks = m.SoundLog.OfClip("button_click").Count;

        // Bring the main buttons back over the closed panel and tap play again.
        m.Obj("OptionButtons").SetActive(false);
        m.Obj("MenuButtons").SetActive(true);
        m.Tap("playButton");

        Assert.False(m.Shown("OptionButtons"));
        Assert.True(m.Shown("MenuButtons"));
        Assert.Equal(clicks, m.SoundLog.OfClip("button_click").Count);
    }

    /// <summary>What the end of a game does with a full-screen advertisement: show it when one is ready, else go on.</summary>
    [Fact]
    public void With_no_advertisement_ready_the_ending_goes_straight_to_the_menu()
    {
        var m = new MenuWorld(firstScene: EndSceneBuilder.Name);
        // The two runs bracket the change: still the ending at 16.5 seconds, the menu by 17.5.
        m.Run(16.5);
        Assert.Equal(EndSceneBuilder.Name, m.Scene);
        m.Run(1.0);
        Assert.Equal(MenuScene.Name, m.Scene);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.Equal(0, m.Ads.InterstitialsShown);
    }

    [Fact]
    public void With_the_demo_advertisement_the_menu_comes_only_after_it_is_closed()
    {
        var m = new MenuWorld(demoAds: true, firstScene: EndSceneBuilder.Name);
        var sdk = Advertising.Of(m.World);
        // By this time the run without an advertisement had reached the menu; here the
        // advertisement holds the ending.
        m.Run(17.5);
        Assert.Equal(EndSceneBuilder.Name, m.Scene);
        Assert.True(m.Shown(DesktopAdvertising.InterstitialObjectName));
        // Three more seconds show that waiting alone does not close it.
        m.Run(3);
        Assert.Equal(EndSceneBuilder.Name, m.Scene);

        m.Tap(DesktopAdvertising.CloseButtonName);
        m.Step();
        Assert.Equal(MenuScene.Name, m.Scene);
        Assert.False(m.Shown(DesktopAdvertising.InterstitialObjectName));
        // The advertisement just shown is used up, so none is ready until another is loaded.
        Assert.False(sdk.IsInterstitialReady());
    }
}
