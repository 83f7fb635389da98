using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>The dark frame behind the trap's release bar: shown with the release button, so the bar's way to full can be seen.</summary>
public class ReleaseBarFrame : Script
{
    public ScreenImage? button;
    public ScreenImage? frame;

    public override void LateUpdate()
    {
        if (frame != null) frame.enabled = button is { enabled: true } b && b.gameObject.ActiveInHierarchy;
    }
}
