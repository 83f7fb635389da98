using Vedra.Engine;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>Starts the advertising SDK and forwards the application's pause state to it.</summary>
public class MyAppStart : Script
{
    /// <summary>The SDK's application key: a setting of the build, empty in this game.</summary>
    public const string appKey = "";

    public override void Awake()
    {
        var sdk = Advertising.Of(World);
        _ = sdk.GetAdvertiserId();
        sdk.Start(appKey);
    }

    public override void OnApplicationPause(bool pause)
    {
        World.Log.Info($"MyAppStart: application pause {pause}");
        Advertising.Of(World).SetPaused(pause);
    }
}
