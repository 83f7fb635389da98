namespace Vedra.Game.Shell;

/// <summary>The first notice: sinks for 3 s from 14.15, then hides.</summary>
public class TextInactivate : SinkingNotice
{
    protected override float RestHeight => 14.15f;
}
