/*
 * Frees the player from the trap he looks at. Update casts a ray of 5 units and tells
 * removeBeartrap through seeTrap whether a trap is in view; that script answers through
 * destroyTrap while the button is held. When the bar reaches 1 the trap is destroyed, and the
 * player's speeds, controls and height are set again.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Weapons;

/// <summary>
/// The player's view on a trap that holds him: looking at it shows the release button; held, the
/// bar fills in 2 s and the trap comes off.
/// </summary>
public class seeBearTrap : Script
{
    public int layerMask = 256;
    public ScreenImage? button;
    public ScreenImage? removeBar;
    public SceneObject? SeeRay;
    public bool destroyTrap;
    public bool playerTaken;
    public SceneObject? player;
    public SceneObject? joystick;
    public SceneObject? crawlButton;
    public SceneObject? allBedButtons;
    public AudioClip? removeBeartrapSound;
    public AudioClip? removeBeartrapOrganicSound;

    /// <summary>
    /// 256 is bit 8 alone; inverted, the mask lets the ray meet every layer but 8.
    /// </summary>
    public override void Start() => layerMask = ~layerMask;

    private removeBeartrap? Release => button?.GetComponent<removeBeartrap>();

    public override void Update()
    {
        if (playerTaken || SeeRay == null) return;
        var t = SeeRay.Transform;
        // The floor counts as seeing nothing. Clearing destroyTrap here means that looking back is
        // not enough: the button has to be pressed anew, since only OnPointerDown sets it.
        if (!this.Physics().Raycast(t.Position, t.Forward, out var hit, 5f, layerMask) || hit.collider.gameObject.Tag == "golv")
        {
            if (Release is { } r) r.seeTrap = false;
            if (button != null) button.enabled = false;
            destroyTrap = false;
            return;
        }
        var trap = hit.collider.gameObject;
        if (trap.Tag != "BearTrapActivated") return;
        if (button != null) button.enabled = true;
        if (Release is { } release) release.seeTrap = true;
        if (!destroyTrap || removeBar == null) return;
        removeBar.fillAmount = MathF.Min(1f, removeBar.fillAmount + 0.5f * Time.DeltaTime);
        if (removeBar.fillAmount < 1f) return;
        removeBar.fillAmount = 0f;
        if (trap.Tag != "BearTrapActivated") return;
        // The ray may meet a child's collider, so the object that holds BearTrap is searched for
        // upward; without one the hit object itself goes.
        Destroy(trap.GetComponentInParent<BearTrap>()?.gameObject ?? trap);
        if (player?.GetComponent<FPSControllerNEW>() is { } move) { move.forwardSpeed = 5f; move.backwardSpeed = 4f; move.sidestepSpeed = 5f; }
        joystick?.SetActive(true);
        crawlButton?.SetActive(true);
        allBedButtons?.SetActive(true);
        if (Release is { } done) done.seeTrap = false;
        if (player?.GetComponent<CharacterController>() is { } body) body.height = 2.76f;
        if (button != null) button.enabled = false;
        destroyTrap = false;
        var sound = World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1 ? removeBeartrapOrganicSound : removeBeartrapSound;
        if (sound != null) GetComponent<AudioSource>()?.PlayOneShot(sound);
    }
}
