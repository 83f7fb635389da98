using System.Numerics;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

/// <summary>A world with one canvas at the reference size, and helpers to touch it like a player.</summary>
internal sealed class UiFixture
{
    public World World { get; } = new();
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public InputSystem Input => World.System<InputSystem>();
    public UiSystem Ui => World.System<UiSystem>();

    public UiFixture()
    {
        Host = new HeadlessHost(World);
        Canvas = UiBuilder.CreateCanvas(World, "Canvas");
    }

    public SceneObject Root => Canvas.GameObject;

    public void Frame(int n = 1) => Host.StepFrames(n);

    /// <summary>A finger down and up at that pixel, then the frames it takes to show both.</summary>
    public void Tap(Vector2 p, int finger = 0)
    {
        Input.InjectTap(finger, p);
        Frame(2);
    }

    public static Vector2 Center(UiBehaviour b) => b.screenRect.center;
}
