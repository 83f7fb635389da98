namespace Vedra.Game.Scenes.House;

/// <summary>How a door, lid or drawer of a piece of furniture moves.</summary>
public enum DoorMotion
{
    /// <summary>Swings about an upright hinge, out of the piece's front.</summary>
    Hinge,
    /// <summary>Lifts about a level hinge (a boot, a bonnet).</summary>
    Lid,
    /// <summary>Falls open about a level hinge at its foot (a glove box).</summary>
    Flap,
    /// <summary>Slides straight out of the piece's front.</summary>
    Slide,
}
