/*
 * Carries the finished controls from PlayerControlsBuilder.Build to PlayerRigBuilder, which wires
 * them to the movement, look, crouch and capture scripts, and on to WirePauseMenu. Required init
 * properties make the compiler reject a partly filled instance, and none can be reassigned
 * afterwards.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Player;

namespace Vedra.Game.Scenes.Player;

/// <summary>The on-screen controls and overlays of the player, as built.</summary>
public sealed class PlayerControls
{
    public required SceneObject Canvas { get; init; }
    public required Joystick Joystick { get; init; }
    /// <summary>Stick and ring together: what the pause menu and a capture hide.</summary>
    public required SceneObject JoystickHolder { get; init; }
    public required TouchPadHolder LookPad { get; init; }
    public required SceneObject CrouchButton { get; init; }
    public required Button CrouchButtonControl { get; init; }
    public required ScreenImage CrouchImage { get; init; }
    public required SceneObject OptionButton { get; init; }
    public required Button OptionButtonControl { get; init; }
    public required SceneObject OptionMenu { get; init; }
    /// <summary>
    /// This object and the three groups after it are created empty; they exist so that scripts have
    /// something to hold.
    /// </summary>
    public required SceneObject PlayerActive { get; init; }
    public required SceneObject BedButtons { get; init; }
    public required SceneObject CarControls { get; init; }
    public required SceneObject DiffButtons { get; init; }
    public required ScreenImage Stuck { get; init; }
    public required ScreenImage Hit { get; init; }
    public required ScreenImage Bitten { get; init; }
    /// <summary>
    /// Kept as an object, unlike the three blood overlays; ItemRigBuilder fetches its ScreenImage
    /// when it needs it.
    /// </summary>
    public required SceneObject BlackScreen { get; init; }
}
