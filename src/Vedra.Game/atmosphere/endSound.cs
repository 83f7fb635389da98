using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Atmosphere;

/// <summary>The ending: clears the fog and plays the player's last sound.</summary>
public class endSound : Script
{
    public AudioClip? playerEnd;

    public override void Awake() => World.System<RenderingSystem>().fog = false;

    public virtual void startEndSound() => AudioSource.PlayClipAtPoint(World, playerEnd, transform.Position, 1f);
}
