/*
 * Gives the GuardedDoor base its names; the open clip and the open tag are the same text.
 */
namespace Vedra.Game.Doors;

/// <summary>The car's bonnet.</summary>
public class openCloseMotorhuv : GuardedDoor
{
    protected override string OpenClip => "motorhuvOpen";
    protected override string CloseClip => "motorhuvClose";
    protected override string OpenTag => "motorhuvOpen";
    protected override string ClosedTag => "motorhuvClosed";
}
