namespace Vedra.Desktop.Replay;

public enum ReplayEventKind
{
    Key, Touch, MouseMove, Click, Move, Press, Hold, Choose, Slide, Screenshot, Dump, Quit,
}
