namespace Vedra.Game.Shell;

/// <summary>The second notice: sinks for 3 s from 14.27, then hides.</summary>
public class TextInactive2 : SinkingNotice
{
    protected override float RestHeight => 14.27f;
}
