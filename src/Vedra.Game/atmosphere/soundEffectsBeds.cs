using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The capture sound of one bed.</summary>
public class soundEffectsBeds : Script
{
    public AudioClip? PCaught;

    public virtual void playerCaught() => AudioSource.PlayClipAtPoint(World, PCaught, transform.Position, 1f);
}
