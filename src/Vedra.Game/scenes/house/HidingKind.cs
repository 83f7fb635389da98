/*
 * Sorts hiding places by the furniture the player hides in.
 */
namespace Vedra.Game.Scenes.House;

public enum HidingKind { Bed, Coffin, Car, Wardrobe }
