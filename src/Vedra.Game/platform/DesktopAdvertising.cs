using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Storage;
using Vedra.Engine.Ui;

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

    /// <summary>A picture shown at the banner's left (the game sets its logo); none shows text only.</summary>
    public Texture2D? BannerArt { get; set; }
    /// <summary>The words of the banner.</summary>
    public string BannerText { get; set; } = "Vedra's House — five days to get out of her house. Can you?";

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
        world.Services.Add<IAdvertisingSdk>(sdk);
        world.Services.Add(sdk);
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
        Raise(ref InterstitialClosed);
    }

    /// <summary>
    /// Calls every handler but those of scripts whose scene is gone (a handler left behind by
    /// a scene that did not remove it must not act in the next one); one that throws is
    /// recorded and the others still run.
    /// </summary>
    private void Raise(ref Action? handlers)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Target is Component { IsDestroyed: true })
            {
                handlers -= (Action)d;
                continue;
            }
            try { ((Action)d)(); }
            catch (Exception ex) { World?.Log.Exception(this, d.Method.Name, ex); }
        }
    }

    // ---------------- frame ----------------

    private double Now => World?.Time.UnscaledTime ?? 0.0;

    public override void BeginFrame()
    {
        if (!double.IsNaN(_bannerReadyAt) && Now + 1e-9 >= _bannerReadyAt)
        {
            _bannerReadyAt = double.NaN;
            BannerIsLoaded = true;
            Raise(ref BannerLoaded);
        }
        if (!double.IsNaN(_interstitialReadyAt) && Now + 1e-9 >= _interstitialReadyAt)
        {
            _interstitialReadyAt = double.NaN;
            InterstitialReady = DemoMode;
        }
    }

    // ---------------- views ----------------

    public const string BannerObjectName = "AdBanner";
    public const string InterstitialObjectName = "AdInterstitial";
    public const string CloseButtonName = "AdCloseButton";
    /// <summary>Canvas units of the banner's height (the canvas is 1920 by 1080).</summary>
    public const float BannerHeight = 96f;

    private SceneObject? _bannerView, _interstitialView;

    private static bool Alive(SceneObject? o) => o is { IsDestroyed: false };

    private void ShowBannerView()
    {
        if (World == null) return;
        if (!Alive(_bannerView)) _bannerView = BuildBanner();
        _bannerView!.SetActive(true);
    }

    private void HideBannerView()
    {
        if (Alive(_bannerView)) _bannerView!.SetActive(false);
    }

    private void ShowInterstitialView()
    {
        if (World == null) return;
        if (!Alive(_interstitialView)) _interstitialView = BuildInterstitial();
        _interstitialView!.SetActive(true);
    }

    private void HideInterstitialView()
    {
        if (Alive(_interstitialView)) _interstitialView!.SetActive(false);
    }

    private SceneObject BuildBanner()
    {
        var canvas = UiBuilder.CreateCanvas(World, BannerObjectName, sortingOrder: 4000);
        var root = canvas.GameObject;
        var bar = UiBuilder.CreateImage(root, "Banner",
            new UiPlacement(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, BannerHeight)),
            new Color(0.16f, 0.025f, 0.025f, 0.96f));
        var edge = UiBuilder.CreateImage(bar.GameObject, "Edge",
            new UiPlacement(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 3)),
            new Color(0.89f, 0.85f, 0.76f, 0.6f));
        edge.raycastTarget = false;
        float textLeft = 40f;
        if (BannerArt != null)
        {
            var art = UiBuilder.CreateImage(bar.GameObject, "Art", UiPlacement.At(0, 0.5f, 24, 0, BannerHeight * 2f - 8f, BannerHeight - 8f), Color.White, BannerArt);
            art.raycastTarget = false;
            textLeft = BannerHeight * 2f + 40f;
        }
        var text = UiBuilder.CreateText(bar.GameObject, "Text",
            new UiPlacement(new(0, 0), new(1, 1), new(0, 0.5f), new(textLeft, 0), new(-textLeft - 120, 0)),
            BannerText, 34, TextAnchor.MiddleLeft);
        text.wordWrap = false;
        UiBuilder.CreateText(bar.GameObject, "Tag", UiPlacement.At(1, 0.5f, -24, 0, 80, 40), "Ad", 24, TextAnchor.MiddleRight,
            new Color(0.89f, 0.85f, 0.76f, 0.7f));
        World.DontDestroyOnLoad(root);
        return root;
    }

    private SceneObject BuildInterstitial()
    {
        var canvas = UiBuilder.CreateCanvas(World, InterstitialObjectName, sortingOrder: 4500);
        var root = canvas.GameObject;
        // Covers everything and catches every pointer, as a full-screen advertisement does.
        UiBuilder.CreateImage(root, "Cover", UiPlacement.Fill(), new Color(0.02f, 0.015f, 0.015f, 0.97f));
        UiBuilder.CreateText(root, "Title", UiPlacement.Centered(0.5f, 0.62f, 0, 0, 1400, 160), "Vedra's House", 110, TextAnchor.MiddleCenter,
            new Color(0.62f, 0.08f, 0.06f, 1f));
        UiBuilder.CreateText(root, "Body", UiPlacement.Centered(0.5f, 0.45f, 0, 0, 1300, 200),
            "This is where a full-screen advertisement would be. The desktop game shows none and sends nothing over the network.",
            40, TextAnchor.MiddleCenter);
        var close = UiBuilder.CreateButton(root, CloseButtonName, UiPlacement.Centered(0.5f, 0.22f, 0, 0, 360, 96), "Close", hotkey: "pause");
        close.onClick.AddListener(CloseInterstitial, "DesktopAdvertising.CloseInterstitial");
        World.DontDestroyOnLoad(root);
        return root;
    }
}
