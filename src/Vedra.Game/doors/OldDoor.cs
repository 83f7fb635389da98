using System.Collections;
using Vedra.Engine;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>
/// The older door script (the second chaser's doors): no sounds; its obstacle carves through
/// <see cref="enableDisableCarve"/>; the collider is off while it moves. A blocked door never
/// writes its closed tag: it reads "doorLockedNoKey".
/// </summary>
public abstract class OldDoor : DoorScript
{
    public bool DoorOpen;
    public enableDisableCarve? doorStop;
    public bool DoorBlocked;

    [NotCopied] private Sequence? _motion;

    protected abstract string OpenClip { get; }
    protected abstract string CloseClip { get; }
    protected abstract string OpenTag { get; }
    protected abstract string ClosedTag { get; }

    public override void Update()
    {
        if (!DoorOpen && Playing(OpenClip))
        {
            DoorOpen = true;
            Tag = Moving;
            doorStop!.doorOpenCarve = true;
            Move(Opened());
        }
        if (DoorOpen && Playing(CloseClip))
        {
            DoorOpen = false;
            Tag = Moving;
            doorStop!.doorOpenCarve = false;
            Move(Closed());
        }
        if (DoorBlocked) Tag = "doorLockedNoKey";
    }

    private void Move(IEnumerator settle)
    {
        if (Leaf is { } leaf) leaf.enabled = false;
        StopCoroutine(_motion);
        _motion = StartCoroutine(settle);
    }

    private IEnumerator Opened()
    {
        yield return new WaitForSeconds(2f);
        Tag = OpenTag;
        Leaf!.enabled = true;
    }

    private IEnumerator Closed()
    {
        if (DoorBlocked)
        {
            yield return new WaitForSeconds(1f);
            Leaf!.enabled = true;
            yield break;
        }
        yield return new WaitForSeconds(2f);
        Tag = ClosedTag;
        Leaf!.enabled = true;
    }
}
