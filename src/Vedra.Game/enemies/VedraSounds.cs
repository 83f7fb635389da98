using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Her voice: a muttering (a new one cuts the last) and her laugh.</summary>
public class VedraSounds : Script
{
    public List<AudioClip> Glaugh = new();
    public AudioClip? skratt;

    public virtual void startVedraSound()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || Glaugh.Count == 0) return;
        source.clip = Glaugh[Random.Range(0, Glaugh.Count)];
        source.Play();
    }

    public virtual void vedraSkrattar() => AudioSource.PlayClipAtPoint(World, skratt, transform.Position, 1f);
}
