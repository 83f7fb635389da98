/*
 * Tells apart the three phases of a touch: pressed, moved, lifted.
 */
namespace Vedra.Desktop.Replay;

public enum ReplayTouchAction { Down, Move, Up }
