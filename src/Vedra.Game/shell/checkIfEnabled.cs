using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>While the menu shows, asks the fading play button to fade in again.</summary>
public class checkIfEnabled : Script
{
    public SceneObject Menu = null!;
    public SceneObject playButton = null!;

    public override void Update()
    {
        if (Menu.ActiveInHierarchy) playButton.GetComponent<fadeText>()!.scriptReady = true;
    }
}
