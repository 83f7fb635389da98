using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Tests.Desktop;

/// <summary>A tap picture in the old style: acts when a touch ends on its own picture.</summary>
public sealed class InputPauseProbe : Script
{
    public int taps;

    public override void Update()
    {
        var img = GameObject.GetComponent<ScreenImage>()!;
        foreach (var t in World.System<InputSystem>().touches)
            if (t.phase == TouchPhase.Ended && img.HitTest(t.position)) taps++;
    }
}
