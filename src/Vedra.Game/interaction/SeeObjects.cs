using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Interaction;

/// <summary>The pick-up button: a click arms the ray's one-shot use request.</summary>
public class SeeObjects : Script
{
    public SceneObject? handHolder;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (handHolder?.GetComponent<PickUp>() is { } p) p.pickUp = true;
    }
}
