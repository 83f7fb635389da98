namespace Vedra.Game.Platform;

/// <summary>
/// The advertising SDK as the game uses it. No call reports failure; the game relies only on
/// the two events and on the readiness query.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>Starts the SDK; later requests work after it.</summary>
    void Start(string appKey);
    /// <summary>The device's advertiser identifier.</summary>
    string GetAdvertiserId();
    /// <summary>True when the application goes to the background, false when it returns.</summary>
    void SetPaused(bool paused);
    /// <summary>True: the player consents to personalised advertising.</summary>
    void SetConsent(bool consent);

    void LoadBanner(BannerSize size, BannerPosition position);
    void DisplayBanner();
    void RemoveBanner();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    /// <summary>Raised once a requested banner is available.</summary>
    event Action? BannerLoaded;
    /// <summary>Raised when a shown full-screen advertisement is dismissed.</summary>
    event Action? InterstitialClosed;
}
