using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;

namespace Vedra.Game.Doors;

/// <summary>
/// A cupboard-like door (wardrobe, kitchen cupboards, showcases, the fridge): no lock and no
/// moving flag; its collider is off while it swings and back on when the final tag is written.
/// </summary>
public abstract class PanelDoor : DoorScript
{
    public bool DoorOpen;
    public NavMeshObstacle? Innerdoor;
    public AudioClip? doorLjud;

    [NotCopied] private Sequence? _motion;

    protected abstract string OpenClip { get; }
    protected abstract string CloseClip { get; }
    protected abstract string OpenTag { get; }
    protected abstract string ClosedTag { get; }
    protected virtual float Wait => 0.5f;
    protected virtual AudioClip? ClosingSound => doorLjud;

    public override void Update()
    {
        if (!DoorOpen && Playing(OpenClip))
        {
            Sound(doorLjud);
            DoorOpen = true;
            Tag = Moving;
            Carve(Innerdoor, true);
            Swing(Settle(OpenTag, carveAfter: true));
        }
        if (DoorOpen && Playing(CloseClip))
        {
            Sound(ClosingSound);
            DoorOpen = false;
            Tag = Moving;
            Swing(Settle(ClosedTag, carveAfter: false));
        }
    }

    private void Swing(IEnumerator settle)
    {
        if (Leaf is { } leaf) leaf.enabled = false;
        StopCoroutine(_motion);
        _motion = StartCoroutine(settle);
    }

    private IEnumerator Settle(string tag, bool carveAfter)
    {
        yield return new WaitForSeconds(Wait);
        Tag = tag;
        Carve(Innerdoor, carveAfter);
        if (Leaf is { } leaf) leaf.enabled = true;
    }
}
