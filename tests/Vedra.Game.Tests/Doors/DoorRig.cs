/*
 * Builds one door in a world of its own, adds the controller under test and gives tests a few
 * handles to drive and read it. The constructor does the whole set-up in order: body, clips, sound
 * source and trigger come first, then the controller, then its sound and obstacle fields, and last
 * a flush and one frame. After that a test calls Play to start a clip and Run to pass time, and
 * reads Sounds or the public parts.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Doors;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Doors;

/// <summary>
/// A door built the way the house builds one: a leaf on a hinge at the origin (2 wide, 3.5 high,
/// swinging toward +z), with its collider, obstacle, clips, sound source, swing trigger and the
/// controller under test, whose sounds are clips named after what they are.
/// </summary>
internal sealed class DoorRig
{
    public static readonly AudioClip Open = Clip("open"), Close = Clip("close"), Rattle = Clip("rattle"), Unlock = Clip("unlock");

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly SceneObject Door;
    public readonly Script Controller;
    public readonly NavMeshObstacle Obstacle;
    public readonly BoxCollider Leaf;

    /// <summary>
    /// A test passes its own world when settings must be in place before the controller exists;
    /// otherwise a new one with a fixed seed is made.
    /// </summary>
    public DoorRig(Type controller, string tag, IEnumerable<string> clips, World? world = null, Vector3? hinge = null)
    {
        World = world ?? new World(seed: 5);
        Door = World.CreateObject("Door");
        Door.Tag = tag;
        Door.Transform.Position = hinge ?? Vector3.Zero;
        Leaf = Door.AddComponent<BoxCollider>();
        // Half of the leaf's size, so that it spans x from 0 to 2 and y from 0 to 3.5 with its
        // edge on the hinge.
        Leaf.center = new Vector3(1f, 1.75f, 0);
        Leaf.size = new Vector3(2f, 3.5f, 0.12f);
        Obstacle = Door.AddComponent<NavMeshObstacle>();
        Obstacle.center = Leaf.center;
        Obstacle.size = Leaf.size;
        foreach (var name in clips.Distinct())
        {
            // The name decides the kind of clip, and case matters: InnerdoorLocked rattles, while
            // LockerDoorOpen has no "Locked" in it and becomes an opening swing.
            if (name.Contains("Locked", StringComparison.Ordinal)) DoorClips.Rattle(Door, Quaternion.Identity, Vector3.UnitY, -1f, name);
            else if (name.Contains("Close", StringComparison.Ordinal) || name.Contains("close", StringComparison.Ordinal))
                DoorClips.Swing(Door, Quaternion.Identity, Vector3.UnitY, -90f, 0.4f, "_", name);
            else DoorClips.Swing(Door, Quaternion.Identity, Vector3.UnitY, -90f, 0.4f, name, null);
        }
        DoorSoundSet.SourceOn(Door);
        HouseDoors.SwingTrigger(Door, 2f, 3.5f);
        Controller = (Script)Door.AddComponent(controller);
        // The fields are filled before the flush and the first frame below. A controller that
        // matches no case keeps its sound fields as they were, and its test must set what it
        // needs.
        switch (Controller)
        {
            case LockableDoor l:
                l.doorOpen = Open; l.doorClose = Close; l.doorLockedLjud = Rattle; l.doorUnLockedLjud = Unlock; l.Innerdoor = Obstacle;
                break;
            case GuardedDoor g:
                g.doorOpen = Open; g.doorClose = Close;
                break;
            case OpenCloseGarde1 w:
                w.doorLjud = Open; w.doorLjud2 = Close; w.Innerdoor = Obstacle;
                break;
            case PanelDoor p:
                p.doorLjud = Open; p.Innerdoor = Obstacle;
                break;
            case DrawerDoor d:
                d.LodaUt = Open; d.LodaIn = Close;
                break;
        }
        Host = new HeadlessHost(World) { FrameTime = 0.02f };
        World.Flush();
        Host.StepFrame();
    }

    /// <summary>
    /// 441 silent samples at 44100 a second last 0.01 s; the log goes by the name.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);

    public Animation Animation => Door.GetComponent<Animation>()!;

    /// <summary>
    /// A misspelt clip fails here at once, not later as a door that never moved.
    /// </summary>
    public void Play(string clip) => Assert.True(Animation.Play(clip), $"the door has no clip {clip}");

    /// <summary>The door's sounds so far, by clip name, in order.</summary>
    public List<string> Sounds => World.System<AudioSystem>().HeadlessLog!.Played.Where(r => r.SourcePath == Door.Path).Select(r => r.Clip).ToList();

    public void Run(double seconds) => Host.RunSeconds(seconds);
}
