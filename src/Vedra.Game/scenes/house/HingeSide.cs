namespace Vedra.Game.Scenes.House;

/// <summary>The side of the hinge seen from the side the door swings into.</summary>
public enum HingeSide { Left, Right }
