using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>Button sounds played free-standing at the holder's position.</summary>
public class ButtonClicks : Script
{
    public AudioClip? buttonclick;
    public AudioClip? bearTrap;

    public virtual void clickButton() => AudioSource.PlayClipAtPoint(World, buttonclick, transform.Position);

    public virtual void beartrap() => AudioSource.PlayClipAtPoint(World, bearTrap, transform.Position);
}
