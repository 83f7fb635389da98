using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Doors;

/// <summary>The door button's click: arms one press of <see cref="openDoors"/>.</summary>
public class pressOpenDoor : Script
{
    public SceneObject? player;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        var doors = player!.GetComponent<openDoors>()!;
        doors.openTheDoor = true;
        doors.playSound = false;
    }
}
