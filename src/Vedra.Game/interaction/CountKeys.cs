using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Interaction;

/// <summary>An old key counter: shows its number in its text each frame.</summary>
public class CountKeys : Script
{
    public int keys;
    public SceneObject? keyCounterParent;

    public override void Update()
    {
        if (keyCounterParent?.GetComponent<Text>() is { } t) t.text = keys.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public virtual void countUpkeys() => keys++;
    public virtual void countDownkeys() => keys--;
}
