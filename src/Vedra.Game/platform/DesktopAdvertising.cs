using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Game.Platform;

/// <summary>
/// The advertising SDK of the desktop build. It makes no network traffic: the banner is the
/// game's own artwork, "loaded" a moment after it is requested; full-screen advertisements are
/// never ready unless <see cref="DemoMode"/> is on (the command line's "--ads demo"), in which
/// case a full-screen panel of our own with a close button stands in. Consent and pause calls
/// are recorded in <see cref="RecordPath"/>, never in the preference store.
/// </summary>
public sealed class DesktopAdvertising : EngineSystem, IAdvertisingSdk
{
    /// <summary>The record file's name, beside the preference file.</summary>
    public const string RecordFileName = "advertising.json";
    /// <summary>A desktop has no advertiser identifier; this is the "tracking limited" one.</summary>
    public const string NoAdvertiserId = "00000000-0000-0000-0000-000000000000";

    private readonly AdvertisingRecord _record;
    private bool _recordWriteFailed;
    private double _bannerReadyAt = double.NaN;
    private double _interstitialReadyAt = double.NaN;

    /// <summary>Full-screen advertisements become ready (as our own stand-in) only when set.</summary>
    public bool DemoMode { get; set; }
    /// <summary>Seconds of real time between a banner request and its loaded event.</summary>
    public double BannerLoadSeconds { get; set; } = 0.3;
    /// <summary>Seconds of real time a demo full-screen advertisement takes to become ready.</summary>
    public double InterstitialLoadSeconds { get; set; } = 1.0;
    /// <summary>Where consent and pause calls are kept; null keeps them in memory only.</summary>
    public string? RecordPath { get; }

    public bool Started { get; private set; }
    public string? AppKey { get; private set; }
    public bool? Consent => _record.Consent;
    public bool Paused => _record.Paused;
    public bool BannerRequested { get; private set; }
    public bool BannerIsLoaded { get; private set; }
    public bool BannerVisible { get; private set; }
    public BannerSize BannerSize { get; private set; }
    public BannerPosition BannerPosition { get; private set; }
    public bool InterstitialReady { get; private set; }
    public bool InterstitialShowing { get; private set; }
    public int InterstitialsShown { get; private set; }

    public event Action? BannerLoaded;
    public event Action? InterstitialClosed;

    public DesktopAdvertising(string? recordPath, bool demoMode = false, Action<string>? warn = null)
    {
        RecordPath = recordPath;
        DemoMode = demoMode;
        _warn = warn;
        _record = recordPath == null ? new AdvertisingRecord() : AdvertisingRecord.Load(recordPath, Warn);
    }

    private readonly Action<string>? _warn;

    /// <summary>
    /// Creates the SDK for a world, records beside its preference file (in memory when the
    /// store has no file), and makes it the world's one instance.
    /// </summary>
    public static DesktopAdvertising Install(World world, bool demoMode = false, string? recordPath = null)
    {
        recordPath ??= DefaultRecordPath(world.Prefs);
        var sdk = new DesktopAdvertising(recordPath, demoMode, world.Log.Warning);
        world.AddSystem(sdk);
        world.SetService<IAdvertisingSdk>(sdk);
        world.SetService(sdk);
        return sdk;
    }

    public static string? DefaultRecordPath(IPreferenceStore prefs) =>
        prefs is FilePreferenceStore file
            ? Path.Combine(Path.GetDirectoryName(file.FilePath) ?? ".", RecordFileName)
            : null;

    private void Warn(string message)
    {
        if (_warn != null) _warn(message);
        else World?.Log.Warning(message);
    }

    // ---------------- start, consent, pause ----------------

    public void Start(string appKey)
    {
        AppKey = appKey ?? "";
        if (!Started) { Started = true; _record.Starts++; }
    }

    public string GetAdvertiserId() => NoAdvertiserId;

    public void SetPaused(bool paused)
    {
        _record.Paused = paused;
        _record.PauseCalls++;
        _record.PauseChangedUtc = DateTime.UtcNow;
        SaveRecord();
    }

    public void SetConsent(bool consent)
    {
        _record.Consent = consent;
        _record.ConsentAnswers++;
        _record.ConsentChangedUtc = DateTime.UtcNow;
        SaveRecord();
    }

    private void SaveRecord()
    {
        if (RecordPath == null) return;
        try
        {
            _record.Save(RecordPath);
            _recordWriteFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game relies on nothing here: warn once per failure streak and go on.
            if (!_recordWriteFailed) Warn($"warning: could not write the advertising record {RecordPath}: {ex.Message}");
            _recordWriteFailed = true;
        }
    }

    // ---------------- banner ----------------

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        BannerSize = size;
        BannerPosition = position;
        BannerRequested = true;
        BannerIsLoaded = false;
        HideBannerView();
        _bannerReadyAt = Now + BannerLoadSeconds;
    }

    public void DisplayBanner()
    {
        if (!BannerIsLoaded) return;
        BannerVisible = true;
        ShowBannerView();
    }

    public void RemoveBanner()
    {
        BannerRequested = false;
        BannerIsLoaded = false;
        BannerVisible = false;
        _bannerReadyAt = double.NaN;
        HideBannerView();
    }

    // ---------------- full-screen ----------------

    public void LoadInterstitial()
    {
        if (!DemoMode || InterstitialReady || InterstitialShowing || !double.IsNaN(_interstitialReadyAt)) return;
        _interstitialReadyAt = Now + InterstitialLoadSeconds;
    }

    public bool IsInterstitialReady() => DemoMode && InterstitialReady;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady() || InterstitialShowing) return;
        InterstitialReady = false;
        InterstitialShowing = true;
        InterstitialsShown++;
        ShowInterstitialView();
    }

    /// <summary>The player dismissed the stand-in: it goes away and the closed event fires.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialShowing) return;
        InterstitialShowing = false;
        HideInterstitialView();
        InterstitialClosed?.Invoke();
    }

    // ---------------- frame ----------------

    private double Now => World?.Time.UnscaledTime ?? 0.0;

    public override void BeginFrame()
    {
        if (!double.IsNaN(_bannerReadyAt) && Now + 1e-9 >= _bannerReadyAt)
        {
            _bannerReadyAt = double.NaN;
            BannerIsLoaded = true;
            BannerLoaded?.Invoke();
        }
        if (!double.IsNaN(_interstitialReadyAt) && Now + 1e-9 >= _interstitialReadyAt)
        {
            _interstitialReadyAt = double.NaN;
            InterstitialReady = DemoMode;
        }
    }

    // ---------------- views ----------------

    private void ShowBannerView() { }
    private void HideBannerView() { }
    private void ShowInterstitialView() { }
    private void HideInterstitialView() { }
}
