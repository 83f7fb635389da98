using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Shell;

namespace Vedra.Game.Days;

/// <summary>The first time the player passes here a hint sinks in, and the trigger is gone.</summary>
public class NeedToGetOuttrigger : Script
{
    public SceneObject? needToGetOutText;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || needToGetOutText == null) return;
        needToGetOutText.SetActive(true);
        if (needToGetOutText.GetComponent<TextInactivate>() is { } sink) sink.travelDown = true;
        Destroy(gameObject);
    }
}
