using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Interaction;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Doors;

/// <summary>
/// The front door, on "GameController": the lock flags the use targets set, the extra locks
/// placed at the start by difficulty and option, and the way out once every lock the game
/// asks for is open (the player stops, the screen goes black, "EndScene" loads 5 s later).
/// </summary>
public class CheckExitDoor : Script
{
    public ScreenImage? blackScreenTexture;
    public SceneObject? Vedra, VedraSkin, VedraBone;
    public SceneObject? player;
    public SceneObject? playerStop;
    public CameraFollowExample? playerStopscript;
    public SceneObject? swipe, joystick, crouchButton, trapButton, trapBar;
    public ScreenImage? removeBar;
    public SceneObject? footstepScriptHolder;
    public SceneObject? dooropener, seeHolder, soundHolder, gameController;
    public bool lampa1ok, lampa2ok;
    public bool planka1Bort, planka2Bort;
    public bool hangLockBort;
    public bool DpadlockBort;
    public bool batteryLockOk;
    public bool extremeLockOk;
    public SceneObject? CantopenDoorYetText;
    public SceneObject? extraLock, extraLockHard, extraLockExtreme;
    public bool extraLockPlaced;
    public SceneObject? padlockCodePL1, padlockCodePL2, padlockCodePL3, padlockCodePL4, padlockCodePL5;
    public SceneObject? battery1, battery2, battery3, battery4, battery5;
    public bool easyDiff, normalDiff, hardDiff, extremeDiff, practiseDiff;

    /// <summary>The lock groups a difficulty asks for, with and without the extra-lock option.</summary>
    [Flags]
    public enum Locks
    {
        None = 0, Lamps = 1, Planks = 2, Padlock = 4, CodeLock = 8, BatteryLock = 16, MotorLock = 32,
        Basic = Lamps | Planks | Padlock,
        All = Basic | CodeLock | BatteryLock | MotorLock,
    }

    /// <summary>
    /// What the door needs: <paramref name="codePlaced"/> counts only where the code lock is
    /// required when it was placed (normal, easy and practise without the option).
    /// </summary>
    public static Locks Required(int difficulty, bool option, bool codePlaced) => difficulty switch
    {
        3 => Locks.All,
        2 => option ? Locks.All : Locks.Basic | Locks.CodeLock | Locks.BatteryLock,
        1 when option => Locks.All,
        0 or 4 when option => Locks.All,
        _ => codePlaced ? Locks.Basic | Locks.CodeLock : Locks.Basic,
    };

    /// <summary>The groups open now.</summary>
    public Locks Open
    {
        get
        {
            var open = Locks.None;
            if (lampa1ok && lampa2ok) open |= Locks.Lamps;
            if (planka1Bort && planka2Bort) open |= Locks.Planks;
            if (hangLockBort) open |= Locks.Padlock;
            if (extraLockPlaced && DpadlockBort) open |= Locks.CodeLock;
            if (batteryLockOk) open |= Locks.BatteryLock;
            if (extremeLockOk) open |= Locks.MotorLock;
            return open;
        }
    }

    private int Difficulty => World.Prefs.GetInt(SettingsKeys.DiffData);
    private bool Option => World.Prefs.GetInt(SettingsKeys.twoLocksOnOff) == 1;

    public override void Update() => PlaceLocks();

    /// <summary>The extra locks of the difficulty, once per game scene.</summary>
    private void PlaceLocks()
    {
        switch (Difficulty)
        {
            case 0 when !normalDiff:
                normalDiff = true;
                if (Option) { ExtralockTimerHard(); extraLockExtreme.Show(true); }
                ExtralockTimer();
                break;
            case 1 when !easyDiff:
                if (!Option) break; // asked again each frame: the option may still be turned on
                easyDiff = true;
                ExtralockTimerHard();
                extraLockExtreme.Show(true);
                ExtralockTimer();
                break;
            case 2 when !hardDiff:
                hardDiff = true;
                if (Option) { extraLockExtreme.Show(true); ExtralockTimer(); ExtralockTimerHard(); }
                else { ExtralockTimer(); ExtralockTimerHard(); }
                break;
            case 3 when !extremeDiff:
                extremeDiff = true;
                ExtralockTimer();
                ExtralockTimerHard();
                extraLockExtreme.Show(true);
                break;
            case 4 when !practiseDiff:
                practiseDiff = true;
                if (Option) { ExtralockTimerHard(); extraLockExtreme.Show(true); }
                ExtralockTimer();
                HideHunter();
                break;
        }
    }

    /// <summary>In practise the hunter is there but cannot be seen or touched.</summary>
    private void HideHunter()
    {
        if (Vedra?.GetComponent<Collider>() is { } c) c.enabled = false;
        if (VedraSkin?.GetComponent<Renderer>() is { } r) r.enabled = false;
        VedraBone.Show(false);
    }

    /// <summary>The stored layout number (1 … 5) picks one of five places; any other value picks none.</summary>
    private static SceneObject? Place(int randomNr, SceneObject? p1, SceneObject? p2, SceneObject? p3, SceneObject? p4, SceneObject? p5) => randomNr switch
    {
        1 => p2, 2 => p3, 3 => p4, 4 => p5, 5 => p1, _ => null,
    };

    public virtual void ExtralockTimer()
    {
        extraLockPlaced = true;
        extraLock.Show(true);
        Place(World.Prefs.GetInt(SettingsKeys.randomNR), padlockCodePL1, padlockCodePL2, padlockCodePL3, padlockCodePL4, padlockCodePL5).Show(true);
    }

    public virtual void ExtralockTimerHard()
    {
        extraLockHard.Show(true);
        Place(World.Prefs.GetInt(SettingsKeys.randomNR), battery1, battery2, battery3, battery4, battery5).Show(true);
    }

    /// <summary>The front-door key in the door: out if every required lock is open, else the hint.</summary>
    public virtual IEnumerator openExitdoor()
    {
        var need = Required(Difficulty, Option, extraLockPlaced);
        var see = seeHolder?.GetComponent<PickUp>();
        if ((Open & need) != need)
        {
            CantopenDoorYetText.Show(true);
            if (see != null) { see.textTimerOnOff = true; see.textTimer = 0f; }
            gameController?.GetComponent<InventoryController>()?.RestartTextTimer();
            yield break;
        }
        playerStop = World.Find("Main Camera");
        playerStopscript = playerStop?.GetComponent<CameraFollowExample>();
        if (Vedra?.GetComponent<EnemyAIVedra>() is { } ai) ai.enabled = false;
        footstepScriptHolder?.GetComponent<Footsteps>()?.stopwalk();
        if (player?.GetComponent<FPSControllerNEW>() is { } move)
        {
            move.forwardSpeed = 0f;
            move.backwardSpeed = 0f;
            move.sidestepSpeed = 0f;
        }
        if (playerStopscript != null) playerStopscript.enabled = false;
        swipe.Show(false);
        joystick.Show(false);
        crouchButton.Show(false);
        trapButton.Show(false);
        if (removeBar != null) removeBar.fillAmount = 0f;
        trapBar.Show(false);
        if (dooropener?.GetComponent<openDoors>() is { } doors) doors.playerTaken = true;
        if (see != null) see.playerTaken = true;
        soundHolder?.GetComponent<soundEffects>()?.openExitDoor();
        if (blackScreenTexture != null)
        {
            blackScreenTexture.gameObject.SetActive(true);
            blackScreenTexture.alpha = 0f;
            blackScreenTexture.CrossFadeAlpha(1f, 0.1f, false);
        }
        yield return new WaitForSeconds(5f);
        World.Scenes.LoadScene("EndScene");
    }
}
