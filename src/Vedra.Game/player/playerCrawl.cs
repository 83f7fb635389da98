/*
 * Each click on the button flips the player between two postures, with PlayerHukarSig (true while
 * crouched) choosing the direction. A switch sets the controller's height, the head's position,
 * the walking speeds, the sound and the button's picture together, so standUp and Crouch must stay
 * mirror images.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Player;

/// <summary>The crouch button: switches between standing (2.76 tall) and crouched (1.8).</summary>
public class playerCrawl : Script
{
    public SceneObject? player;
    public Transform? playerHead;
    public SceneObject? vedraParent;
    public SceneObject? vedra;
    public SceneObject? soundHolder;
    public Texture2D? standTexture;
    public Texture2D? crouchTexture;
    public ScreenImage? button;
    public Button? btn1;
    public bool PlayerHukarSig;

    public const float StandingHeight = 2.76f;
    public const float CrouchedHeight = 1.8f;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (PlayerHukarSig) standUp();
        else Crouch();
    }

    /// <summary>
    /// Does not test for headroom; hideCrouchButton hides the button inside its trigger.
    /// </summary>
    public virtual void standUp()
    {
        player!.GetComponent<CharacterController>()!.height = StandingHeight;
        var move = player.GetComponent<FPSControllerNEW>()!;
        // These replace the speeds set on FPSControllerNEW, whose code defaults are 4, 1 and 1, so
        // they hold from the first time the player stands up again.
        move.forwardSpeed = 5f; move.backwardSpeed = 4f; move.sidestepSpeed = 5f;
        move.playerCrouch = false;
        playerHead!.LocalPosition = new Vector3(0f, 0.786f, 0f);
        PlayerHukarSig = false;
        soundHolder!.GetComponent<soundEffects>()!.standUp();
        button!.texture = standTexture;
    }

    private void Crouch()
    {
        player!.GetComponent<CharacterController>()!.height = CrouchedHeight;
        var move = player.GetComponent<FPSControllerNEW>()!;
        move.forwardSpeed = 1f; move.backwardSpeed = 1f; move.sidestepSpeed = 1f;
        // Holds the head-bob at its slowest pace, 0.6, however far the stick is pushed.
        move.playerCrouch = true;
        playerHead!.LocalPosition = new Vector3(0f, 0.016f, 0f);
        PlayerHukarSig = true;
        soundHolder!.GetComponent<soundEffects>()!.hukarSig();
        button!.texture = crouchTexture;
    }
}
