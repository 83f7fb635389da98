using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>
/// The frozen player (the freeze trap's victim), on the game controller. Its fields are here so
/// the pause menu can ask whether the player is frozen; the freeze and thaw themselves arrive
/// with the freeze trap.
/// </summary>
public class PlayerFreeze : Script
{
    public ScreenImage? FreezeScreen;
    public bool freezeON;
    public bool freezeOFF;
    public SceneObject? Vedra;
    public SceneObject? footstepScriptHolder;
    public SceneObject? player;
    public SceneObject? VedraEye;
    public SceneObject? crawlButtonParent;
    public SceneObject? joystick;
    public SceneObject? allBedButtons;
    public SceneObject? doorRay;
    public SceneObject? pickUpRay;
    public SceneObject? iceBreakSoundHolder;
    public bool playerStuckTimer;
    public float timerCount = 10f;
}
