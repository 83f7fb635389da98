/*
 * Gathers what PlayerRigBuilder.Build made or found so that later builders, such as
 * ItemRigBuilder, can wire to the player without searching the world by name. It holds references
 * only, all set once at construction. TouchPadHolder pairs the look pad with its object, since
 * some scripts read the pad while others take the object.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes.Player;

/// <summary>The player as built into a scene: the objects and scripts others wire to.</summary>
public sealed class PlayerRig
{
    public required SceneObject Player { get; init; }
    public required CharacterController Controller { get; init; }
    public required FPSControllerNEW Movement { get; init; }
    public required SceneObject Head { get; init; }
    public required SceneObject MainCamera { get; init; }
    public required Camera Camera { get; init; }
    public required Footsteps Footsteps { get; init; }
    public required CameraFollowExample Look { get; init; }
    public required Joystick Joystick { get; init; }
    /// <summary>Stick and ring together: what the pause menu and a capture hide.</summary>
    public required SceneObject JoystickHolder { get; init; }
    public required TouchPadHolder LookPad { get; init; }
    /// <summary>
    /// This script lives on CrouchButton, not on the player's body.
    /// </summary>
    public required playerCrawl Crouch { get; init; }
    public required SceneObject CrouchButton { get; init; }
    public required SceneObject OptionButton { get; init; }
    public required SceneObject OptionMenu { get; init; }
    public required SceneObject SoundEffects { get; init; }
    public required soundEffects Effects { get; init; }
    /// <summary>
    /// May be an object the scene already had; the blood screens, the freeze script and FetchAds
    /// are components on it.
    /// </summary>
    public required SceneObject GameController { get; init; }
    public required playerInBeartrap BloodScreens { get; init; }
    /// <summary>
    /// Sits on the player's own object, unlike BloodScreens.
    /// </summary>
    public required playerCaught Caught { get; init; }
    public required SceneObject Canvas { get; init; }
    public required saveSensitivityData Sensitivity { get; init; }
}

/// <summary>The look pad and its object.</summary>
public sealed record TouchPadHolder(SceneObject Object, Vedra.Engine.Input.TouchPad Pad);
