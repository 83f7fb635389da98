using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Weapons;

namespace Vedra.Game.Days;

/// <summary>
/// A hiding place's button: a click hides the player inside (the walking player removed, the
/// place's fixed view shown, the hunter told), the next click puts him back beside the place.
/// Each place says which hunter flags it raises, how its view and the player are turned, and
/// which sounds it plays.
/// </summary>
public abstract class HideButton : Script
{
    public SceneObject? player;
    public SceneObject? vedra;
    public SceneObject? playerPosition;
    public bool PlayerHiding;
    public SceneObject? joystick;
    public SceneObject? crouchButton;
    public SceneObject? soundHolder;
    public SceneObject? dropButtonHolder;
    public SceneObject? shootButtonHolder;
    public SceneObject? shootGunButtonHolder;
    public SceneObject? sprayButtonHolder;
    public SceneObject? spraySoundholder;
    public SceneObject? sprayButton;
    public SceneObject? sprayParticle;
    public SceneObject? pickupButton;
    public SceneObject? openDoorButton;
    public SceneObject? mittenRing;
    public Texture2D? hideTexture;
    public Texture2D? UnhideTexture;
    public ScreenImage? button;
    public Button? btn1;

    /// <summary>The fixed view inside (the field is named after the place's kind).</summary>
    protected abstract SceneObject? Inside { get; }
    /// <summary>The camera of that view; its local rotation is set on entry.</summary>
    protected abstract SceneObject? InsideCamera { get; }
    protected abstract Vector3 CameraEuler { get; }
    protected abstract Vector3 LeaveEuler { get; }
    protected abstract void SetHunterFlags(EnemyAIVedra ai, bool hiding);
    protected abstract void EnterSound(soundEffects fx);
    protected abstract void LeaveSound(soundEffects fx);
    protected virtual void OnEnter() { }
    protected virtual void OnLeave() { }

    protected EnemyAIVedra? Hunter => vedra?.GetComponent<EnemyAIVedra>();
    protected soundEffects? Effects => soundHolder?.GetComponent<soundEffects>();

    // Its fields are filled in after it is added, so the button is taken over when it first shows.
    public override void Start()
    {
        if (button != null) button.texture = hideTexture;
        PlayerHiding = false;
        btn1?.onClick.AddListener(this, nameof(TaskOnClick));
    }

    public virtual void TaskOnClick()
    {
        if (!PlayerHiding) Enter();
        else Leave();
    }

    private void Enter()
    {
        player?.SetActive(false);
        Inside?.SetActive(true);
        PlayerHiding = true;
        if (InsideCamera != null) InsideCamera.Transform.LocalEulerAngles = CameraEuler;
        if (Hunter is { } ai)
        {
            SetHunterFlags(ai, true);
            ai.playerNearVedra = false;
        }
        foreach (var o in new[] { joystick, crouchButton, dropButtonHolder, shootButtonHolder, shootGunButtonHolder, sprayButtonHolder, pickupButton, openDoorButton, mittenRing })
            o?.SetActive(false);
        OnEnter();
        if (Effects is { } fx) EnterSound(fx);
        if (button != null) button.texture = UnhideTexture;
    }

    private void Leave()
    {
        Inside?.SetActive(false);
        if (player != null)
        {
            if (playerPosition != null) player.Transform.Position = playerPosition.Transform.Position;
            player.Transform.LocalEulerAngles = LeaveEuler;
            player.SetActive(true);
        }
        PlayerHiding = false;
        if (Hunter is { } ai) SetHunterFlags(ai, false);
        foreach (var o in new[] { joystick, crouchButton, dropButtonHolder, shootButtonHolder, shootGunButtonHolder, sprayButtonHolder })
            o?.SetActive(true);
        spraySoundholder?.SetActive(false);
        sprayParticle?.SetActive(false);
        if (sprayButton?.GetComponent<sprayPepper>() is { } spray) spray.sprayTime = false;
        OnLeave();
        if (Effects is { } fx) LeaveSound(fx);
        if (button != null) button.texture = hideTexture;
    }
}
