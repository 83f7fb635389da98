/*
 * Passes a click on btn1 to startCar of the checkTheCar component on gameController, so both
 * references must be set.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Escape;

/// <summary>The start button in the car.</summary>
public class startTheCar : Script
{
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick() => gameController!.GetComponent<checkTheCar>()!.startCar();
}
