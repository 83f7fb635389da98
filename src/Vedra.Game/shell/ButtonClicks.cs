using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>Button sounds played free-standing at the holder's position.</summary>
public class ButtonClicks : Script
{
    public AudioClip? buttonclick;
    public AudioClip? bearTrap;

    public virtual void clickButton() => PlayFreeStanding(buttonclick);

    public virtual void beartrap() => PlayFreeStanding(bearTrap);

    // A click often loads a scene in the same moment; the sound outlives the load.
    private void PlayFreeStanding(AudioClip? clip)
    {
        var source = AudioSource.PlayClipAtPoint(World, clip, transform.Position);
        if (source != null && !source.IsDestroyed) DontDestroyOnLoad(source.GameObject);
    }
}
