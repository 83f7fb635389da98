using Vedra.Engine;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>Asks for the menu's banner when the menu scene has loaded and shows it once it arrives.</summary>
public class ShowBanner : Script
{
    private IAdvertisingSdk? _sdk;

    public override void OnEnable() => World.Scenes.SceneLoaded += OnSceneLoaded;

    public override void OnDisable()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        // A handler left on the shared SDK would outlive this scene.
        if (_sdk != null) _sdk.BannerLoaded -= BannerAdLoadedEvent;
    }

    private void OnSceneLoaded(string name, int buildIndex)
    {
        if (buildIndex != 1) return;
        _sdk = Advertising.Of(World);
        _sdk.LoadBanner(BannerSize.Smart, BannerPosition.Top);
        _sdk.BannerLoaded -= BannerAdLoadedEvent;
        _sdk.BannerLoaded += BannerAdLoadedEvent;
    }

    public virtual void BannerAdLoadedEvent() => Advertising.Of(World).DisplayBanner();
}
