namespace Vedra.Game.Player;

/// <summary>What all joysticks of one running game share: the list of them, collected once per scene.</summary>
public sealed class JoystickShared
{
    public List<Joystick> joysticks = new();
    public bool enumeratedJoysticks;
    public const float tapTimeDelta = 0.3f;
}
