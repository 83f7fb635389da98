using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Shell;

/// <summary>The in-game panel's menu button: stores the sensitivity and leaves the game.</summary>
public class BackToMenu : Script
{
    public SceneObject? savedValue;
    public SceneObject? soundHolder;
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        World.Prefs.SetInt(SettingsKeys.slideData, (int)savedValue!.GetComponent<saveSensitivityData>()!.sliderValue);
        soundHolder!.GetComponent<backgroundSound>()!.buttonClick();
        gameController!.GetComponent<FetchAds>()!.toMainMenu();
        // An escape in a later game must not count a teddy laid in this abandoned one.
        World.Prefs.SetInt(SettingsKeys.teddyInPlace, 0);
    }
}
