using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Interaction;

/// <summary>
/// The remote control's button, shown while the remote is held: near the small door's lock it
/// unlocks the door once; farther away it asks the player to get closer. It always clicks.
/// </summary>
public class UseRemote : Script
{
    public SceneObject? doorLock;
    public MeshRenderer? lamp;
    public SceneObject? doorLockCollider, lockSound, door, doorLockOpen, doorLockClosed;
    public SceneObject? soundHolder, needToGetCloserText, remoteTextHolder;
    public Button? btn1;
    public bool doorUnlocked;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        bool near = doorLock?.GetComponent<remoteLocktrigger>() is { playerNearDoorLock: true };
        if (!near && !doorUnlocked)
        {
            needToGetCloserText.Show(true);
            if (remoteTextHolder?.GetComponent<remoteTextScript>() is { } t) { t.textTimer = 0f; t.textTimerOnOff = true; }
        }
        else if (near && !doorUnlocked)
        {
            doorUnlocked = true;
            if (door != null) door.Tag = "smalldoorClosed";
            doorLockOpen.Show(true);
            doorLockClosed.Show(false);
            doorLockCollider.Show(false);
            lockSound.Show(true);
            if (lamp?.material is { } m) m.color = new Color(0f, 1f, 0f, 1f);
        }
        soundHolder?.GetComponent<soundEffects>()?.clickRemote();
    }
}
