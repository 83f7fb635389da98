namespace Vedra.Game.Doors;

/// <summary>A locker: once its door starts opening it is of no more use to anyone.</summary>
public class lockerdoorscript : DoorScript
{
    public bool doorOpen;

    public override void Update()
    {
        if (!doorOpen && Playing("LockerDoorOpen"))
        {
            doorOpen = true;
            Tag = Moving;
        }
        if (doorOpen && Playing("LockerDoorClose")) doorOpen = false;
    }
}
