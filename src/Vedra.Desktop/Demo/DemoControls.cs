/*
 * Handles the demo's button, toggle, dropdown and slider, and writes the status line. Each control
 * calls one of the public methods, which changes the door, the rendering system or the lamp.
 * Update then compares the resulting state with what it last showed, so the handlers never touch
 * the text themselves.
 */
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Demo;

/// <summary>The demo's screen controls: the door, the fog, the quality level and the lamp.</summary>
public sealed class DemoControls : Script
{
    public Animation? door;
    public AudioSource? doorSound;
    public AudioClip? creak;
    public Light? lamp;
    public Text? status;
    public bool doorOpen;
    /// <summary>
    /// Starts at quality -1, which differs from a real level, so the first Update fills the empty
    /// status text.
    /// </summary>
    private (int quality, bool fog, bool door) _shown = (-1, false, false);

    public void ToggleDoor()
    {
        if (door == null) return;
        if (door.isPlaying) return; // let the swing finish
        doorOpen = !doorOpen;
        door.Play(doorOpen ? "DoorOpen" : "DoorClose");
        doorSound?.PlayOneShot(creak, 0.8f);
    }

    public void SetFog(bool on) => World.System<RenderingSystem>().fog = on;

    public void SetQuality(int level) => World.System<RenderingSystem>().SetQualityLevel(level, true);

    public void SetLamp(float intensity)
    {
        if (lamp == null) return;
        var flicker = lamp.GetComponent<DemoLampFlicker>();
        // The flicker rewrites the light's intensity every Update, so a value set on the light
        // would be lost.
        if (flicker != null) flicker.baseIntensity = intensity;
        else lamp.intensity = intensity;
    }

    public override void Update()
    {
        if (status == null) return;
        var rs = World.System<RenderingSystem>();
        var now = (rs.qualityLevel, rs.fog, doorOpen);
        if (now == _shown) return; // a new string only when something changed
        _shown = now;
        status.text = $"quality {RenderingSystem.QualityNames[rs.qualityLevel]}   fog {(rs.fog ? "on" : "off")}   door {(doorOpen ? "open" : "shut")}";
    }
}
