using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Her footfalls, called by the footfall events of her walk: indoor steps, or gravel outside.</summary>
public class VedraFootstep : Script
{
    public List<AudioClip> footstepVedra = new();
    public List<AudioClip> footstepGrusVedra = new();
    public bool walkGrus;

    public virtual void step()
    {
        var clips = walkGrus ? footstepGrusVedra : footstepVedra;
        if (clips.Count == 0) return;
        GetComponent<AudioSource>()?.PlayOneShot(clips[Random.Range(0, clips.Count)]);
    }
}
