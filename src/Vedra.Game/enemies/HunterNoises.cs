using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The noises the hunter was told about, newest last, with the words their source gave: what a
/// sound caption shows and the debug overlay marks. Kept short; a reader takes what is new by
/// its running number.
/// </summary>
public sealed class HunterNoises
{
    public const int Kept = 16;
    private readonly List<HunterNoise> _noises = new();
    private long _count;

    public IReadOnlyList<HunterNoise> Recent => _noises;
    /// <summary>How many noises were heard since the scene began.</summary>
    public long Count => _count;

    public void Heard(string words, Vector3 position, Script source)
    {
        _count++;
        _noises.Add(new HunterNoise(_count, words, position, source.GameObject.Name, source.World.Time.Time));
        if (_noises.Count > Kept) _noises.RemoveAt(0);
    }

    /// <summary>The words a noise source on this object gives for the sounds it plays, or null.</summary>
    public static string? CaptionOf(SceneObject? holder)
    {
        if (holder == null) return null;
        foreach (var c in holder.Components)
        {
            switch (c)
            {
                case FallingNoise f: return f.Words;
                case VedraHear h when h.caption.Length > 0: return h.caption;
                case camLampBlink l when l.caption.Length > 0: return l.caption;
            }
        }
        return null;
    }

    /// <summary>The world's one log of noises (registered with the game's services).</summary>
    public static HunterNoises For(World world) => world.Services.Get<HunterNoises>();
}
