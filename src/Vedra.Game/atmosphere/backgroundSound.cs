using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>An ambience loop that zone triggers bring up to 0.1 or down to silence.</summary>
public class backgroundSound : Script
{
    public bool fadeUp;
    public bool fadeDown;
    public AudioClip? knappLjud;

    protected AudioSource source = null!;
    // The two requests as this script left them last frame, to tell which one is new.
    private bool _upBefore, _downBefore;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public override void Update()
    {
        bool downIsNewer = fadeDown && !_downBefore && !(fadeUp && !_upBefore);
        float dt = Time.deltaTime;
        if (fadeUp)
        {
            source.volume += 0.3f * dt;
            if (source.volume > 0.1f) { source.volume = 0.1f; fadeUp = false; }
        }
        if (fadeDown)
        {
            source.volume -= 0.3f * dt;
            if (source.volume <= 0f) { source.volume = 0f; fadeDown = false; }
        }
        // The later request cancels the other. Up wins a tie, and a down that comes while an
        // up is still rising wins too (the player turned back before the loop was up).
        if (fadeUp && !(fadeDown && downIsNewer)) fadeDown = false;
        else if (fadeDown) fadeUp = false;
        _upBefore = fadeUp;
        _downBefore = fadeDown;
    }

    public virtual void buttonClick() => source.PlayOneShot(knappLjud);
}
