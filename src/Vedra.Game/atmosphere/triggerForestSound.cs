/*
 * Shows the holder when a Player collider enters and starts a coroutine to hide it again. Each
 * entry starts its own timer, and the first to run out hides the holder.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>The forest edge: its sound holder is shown for 30 s.</summary>
public class triggerForestSound : Script
{
    public SceneObject? soundHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        soundHolder!.SetActive(true);
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(30f);
        soundHolder!.SetActive(false);
    }
}
