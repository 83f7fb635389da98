namespace Vedra.Engine.Animation;

/// <summary>
/// A call made when a clip's playhead passes a time: the public method of that name on the
/// scripts of the animated object, with no argument or with the one parameter it takes.
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public string stringParameter { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }
    public object? objectReferenceParameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public override string ToString() => FormattableString.Invariant($"{functionName}@{time:0.###}");
}
