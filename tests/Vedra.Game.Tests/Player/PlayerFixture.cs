/*
 * Builds a world with a ground and a player rig, and gives tests a host to step frames with and a
 * finger to push the stick. The constructor installs the services, lays the ground, builds the rig
 * and runs half a second, in that order, so a ground callback cannot use Rig. Hold and Release
 * send touches through the input system and step frames themselves, so game time passes in each
 * call.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Physics;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Tests.Player;

/// <summary>A test ground and the real player rig on it, driven through the on-screen stick.</summary>
internal sealed class PlayerFixture
{
    public readonly World World = new(seed: 7);
    public readonly HeadlessHost Host;
    public readonly PlayerRig Rig;
    public static readonly AudioClip Step = new("step", new float[2205], 1, 44100);
    public static readonly AudioClip Gravel = new("gravel", new float[2205], 1, 44100);
    public static readonly AudioClip Sticky = new("sticky", new float[2205], 1, 44100);

    public InputSystem Input => World.System<InputSystem>();

    public PlayerFixture(Action<World>? ground = null, Vector3? spawn = null)
    {
        Vedra.Game.Scenes.GameServices.Install(World);
        (ground ?? Flat)(World);
        // Only three footstep families have a clip, each with its own name, so tests can tell from
        // the audio log which one played. Other names get an empty array.
        Rig = PlayerRigBuilder.Build(World, new PlayerRigOptions
        {
            Spawn = spawn ?? Vector3.Zero,
            Family = name => name switch
            {
                "footstep_concrete" => new[] { Step },
                "footstep_gravel" => new[] { Gravel },
                "footstep_sticky" => new[] { Sticky },
                _ => Array.Empty<AudioClip>(),
            },
        });
        Host = new HeadlessHost(World) { FrameTime = 1f / 60f };
        Host.RunSeconds(0.5); // settle on the ground
    }

    public static SceneObject Box(World w, string name, string tag, Vector3 center, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>
    /// The box is 1 thick and centred at -0.5, which puts the walking surface at y = 0.
    /// </summary>
    public static void Flat(World w) => Box(w, "Golv", "golv", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    public Vector2 StickCentre => Rig.Joystick.guiCenter;
    public Vector2 StickOffset => Rig.Joystick.guiTouchOffset;

    /// <summary>Puts a finger on the stick and moves it to a deflection (x, y in -1..1).</summary>
    public void Hold(Vector2 deflection, int finger = 0)
    {
        // The finger lands on the centre and moves one frame later, so the stick sees the touch
        // before the deflection. A deflection of (0, 1) moves it by the full vertical offset. It
        // stays down until Release is called with the same finger.
        Input.InjectTouchBegin(finger, StickCentre);
        Host.StepFrame();
        Input.InjectTouchMove(finger, StickCentre + deflection * StickOffset);
        Host.StepFrame();
    }

    public void Release(int finger = 0)
    {
        Input.InjectTouchEnd(finger);
        Host.StepFrame();
    }

    /// <summary>
    /// The position of the player's transform, which on level ground lies above the floor and not
    /// at it.
    /// </summary>
    public Vector3 Feet => Rig.Player.Transform.Position;
}
