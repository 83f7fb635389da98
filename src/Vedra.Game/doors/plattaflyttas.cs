using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>A sliding tile: each touch moves it one half-unit step its own way.</summary>
public class plattaflyttas : Script
{
    public const float Step = 0.5f;

    public bool Upp;
    public bool H;
    public bool Ner;
    public bool V;
    public AudioClip? flyttaPlatta;

    public virtual void MovePlatta()
    {
        var p = transform.LocalPosition;
        if (Upp) p.Z -= Step;
        else if (H) p.X -= Step;
        else if (Ner) p.Z += Step;
        else if (V) p.X += Step;
        transform.LocalPosition = p;
        AudioSource.PlayClipAtPoint(World, flyttaPlatta, transform.Position);
    }
}
