using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>The prison camera's lamp: red and grey once a second, beeping until told to be silent.</summary>
public class camLampBlink : Script
{
    public bool startBlink;
    public bool soundOff;
    public Texture2D? red;
    public Texture2D? grey;
    public AudioClip? pipljud;
    /// <summary>The words a caption shows for the beep.</summary>
    public string caption = "[camera beeps]";

    public override void Update()
    {
        if (!startBlink) return;
        startBlink = false;
        StartCoroutine(blinking());
    }

    public virtual IEnumerator blinking()
    {
        Lamp(grey);
        yield return new WaitForSeconds(0.5f);
        Lamp(red);
        if (!soundOff && pipljud != null) GetComponent<AudioSource>()?.PlayOneShot(pipljud);
        yield return new WaitForSeconds(0.5f);
        startBlink = true;
    }

    private void Lamp(Texture2D? texture)
    {
        if (GetComponent<Renderer>()?.sharedMaterial is { } m && texture != null) m.mainTexture = texture;
    }
}
