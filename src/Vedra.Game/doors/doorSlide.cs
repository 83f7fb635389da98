using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>
/// The cellar's sliding door: it slides shut to x = 16.31 at 3 units a second while its
/// pressure plate is pressed, and back to 20.60735 when it is not, grinding as it moves.
/// </summary>
public class doorSlide : Script
{
    public const float Open = 20.60735f;
    public const float Shut = 16.31f;
    public const float Speed = 3f;

    public bool plattaTryck;
    public bool maxH;
    public bool maxV;
    public AudioClip? slidingDoor;
    public bool stopsound;
    public bool startsound;

    public override void Awake()
    {
        var p = transform.Position;
        transform.Position = p with { X = Open };
        if (GetComponent<AudioSource>() is { } a && slidingDoor != null) a.clip = slidingDoor;
    }

    public override void Update()
    {
        var p = transform.Position;
        float dx = Speed * Time.deltaTime;
        if (plattaTryck && !maxH) p.X -= dx;
        if (!plattaTryck && !maxV) p.X += dx;
        // It stops at its stops, never a frame's travel past them.
        p.X = Math.Clamp(p.X, Shut, Open);
        transform.Position = p;
        if (p.X <= Shut)
        {
            maxH = true;
            StopSound();
        }
        else if (p.X < Open)
        {
            stopsound = false;
            maxH = false;
            maxV = false;
        }
        else
        {
            maxV = true;
            StopSound();
        }
    }

    public virtual void StartSound()
    {
        var a = GetComponent<AudioSource>();
        if (a != null && slidingDoor != null) a.clip = slidingDoor;
        a?.Play();
        startsound = true;
    }

    public virtual void StopSound()
    {
        if (stopsound) return;
        stopsound = true;
        GetComponent<AudioSource>()?.Stop();
    }
}
