using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>
/// Asks for a scene load at the start of the next frame, so what the current frame shows (a
/// loading screen) is drawn once before the new scene is built. Independent of the object
/// that asked, which may be hidden by the same click.
/// </summary>
public sealed class NextFrameSceneLoader : EngineSystem
{
    private string? _pending;
    private long _requestedFrame = -1;

    public string? Pending => _pending;

    public void Request(string sceneName)
    {
        if (!World.Scenes.Exists(sceneName))
            throw new ArgumentException($"unknown scene \"{sceneName}\"", nameof(sceneName));
        _pending = sceneName;
        _requestedFrame = World.Time.FrameCount;
    }

    public override void BeginFrame()
    {
        if (_pending == null || World.Time.FrameCount <= _requestedFrame) return;
        var name = _pending;
        _pending = null;
        World.Scenes.LoadScene(name);
    }

    // A load that happened meanwhile (another way out of the scene) cancels the request.
    public override void SceneUnloading() => _pending = null;
}
