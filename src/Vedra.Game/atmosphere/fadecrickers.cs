/*
 * Start launches a timer that sets startFade, and from then on Update raises the volume by 0.2 per
 * second of frame time. Setting startFade from elsewhere begins the rise without waiting for the
 * timer.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The crickets come in 7 s after the scene starts.</summary>
public class fadecrickers : Script
{
    public float volume;
    public bool startFade;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public override void Start() => StartCoroutine(WaitAndFade());

    private IEnumerator WaitAndFade()
    {
        yield return new WaitForSeconds(7f);
        startFade = true;
    }

    public override void Update()
    {
        if (startFade) source.volume += 0.2f * Time.deltaTime;
    }
}
