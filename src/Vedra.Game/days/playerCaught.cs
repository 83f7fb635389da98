using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The player's end of a day, on the player. This holds the fatal-fall sequence that the body
/// starts itself; the grab, the bite and the explosion, and the hand-over to the end of the
/// day, arrive with the day cycle.
/// </summary>
public class playerCaught : Script
{
    public bool vedraTakePlayer;
    public bool spiderBitePlayer;
    public bool explodingPlayer;
    public Transform? vedra;
    public Transform? vedraEye;
    public Transform? spiderPos;
    public Transform? playerEye;
    public float speed;
    public SceneObject? joystick;
    public SceneObject? swipe;
    public SceneObject? duckaKnapp;
    public SceneObject? optionButton;
    public SceneObject? playerHukaKnapp;
    public SceneObject? footstepScriptHolder;
    public SceneObject? player;
    public SceneObject? dooropener;
    public SceneObject? seeHolder;
    public ScreenImage? removeBar;
    public SceneObject? trapButton;
    public SceneObject? trapBar;
    public SceneObject? MainCam;
    public SceneObject? soundHolder;
    public SceneObject? gameController;
    public SceneObject? bedButton1;
    public SceneObject? bedButton2;
    public SceneObject? bedButton3;
    public SceneObject? CoffinButton1;
    public SceneObject? CoffinButton2;
    public SceneObject? CarButton;

    public SceneObject? playerStop;
    public Script? playerStopscript;
    public bool stopFOV;
    public bool startFOV;
    public bool soundPlaying;
    public float timer;

    public override void Awake()
    {
        playerStop = Find("Main Camera");
        playerStopscript = playerStop?.GetComponent<CameraFollowExample>();
    }

    /// <summary>A fall to death: the player is stopped, hurt and loses his controls.</summary>
    public virtual IEnumerator fallingDead()
    {
        footstepScriptHolder!.GetComponent<Footsteps>()!.stopwalk();
        var move = player!.GetComponent<FPSControllerNEW>()!;
        move.forwardSpeed = 0f; move.backwardSpeed = 0f; move.sidestepSpeed = 0f;
        gameController!.GetComponent<playerInBeartrap>()!.playerStuck();
        playerHukaKnapp!.GetComponent<playerCrawl>()!.standUp();
        foreach (var o in new[] { joystick, swipe, duckaKnapp, optionButton, trapButton, trapBar, bedButton1, bedButton2, bedButton3 })
            o?.SetActive(false);
        if (playerStopscript != null) playerStopscript.enabled = false;
        if (removeBar != null) removeBar.fillAmount = 0f;
        // At speed 1: the end of a day snaps the clip back by playing it at -50.
        if (MainCam?.GetComponent<AnimationComponent>() is { } die && die["PlayerDie"] is { } state)
        {
            state.speed = 1f;
            die.CrossFade("PlayerDie");
        }
        yield return new WaitForSeconds(0.2f);
        vedraTakePlayer = false;
        spiderBitePlayer = false;
        explodingPlayer = false;
    }
}
