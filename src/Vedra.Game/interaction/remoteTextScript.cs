using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>Hides the remote's "get closer" text 3 s after it was shown.</summary>
public class remoteTextScript : Script
{
    public SceneObject? needToGetCloserText;
    public bool textTimerOnOff;
    public float textTimer;

    public override void Update()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.deltaTime;
        if (textTimer <= 3.0f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        needToGetCloserText.Show(false);
    }
}
