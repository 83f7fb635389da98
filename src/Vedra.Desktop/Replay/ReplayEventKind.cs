/*
 * Tags a ReplayEvent with its action; ReplayRecorder.Write skips the Screenshot, Dump and Quit
 * kinds.
 */
namespace Vedra.Desktop.Replay;

public enum ReplayEventKind
{
    Key, Touch, MouseMove, Look, Click, Move, Press, Hold, Choose, Slide, Screenshot, Dump, Quit, Deactivate,
}
