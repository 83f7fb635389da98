using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Shell;

namespace Vedra.Game.Escape;

/// <summary>The escape camera's ending: the hunt music dies away, the end title comes up, and the game goes back to the menu.</summary>
public class theEndCarEscape : Script
{
    public SceneObject? GameController;
    public SceneObject? theEndText;
    public ScreenImage? theEndTexture;
    public float fadeTextSpeed = 1f;
    public float time = 4f;
    public float time2 = 5f;
    public SceneObject? VedraHuntMusicHolder;

    public override void OnEnable() => StartCoroutine(Ending());

    private IEnumerator Ending()
    {
        if (VedraHuntMusicHolder?.GetComponent<fadeUpDownVedraHunt>() is { } hunt) hunt.vedraDead = true;
        yield return new WaitForSeconds(time);
        theEndText?.SetActive(true);
        yield return new WaitForSeconds(time2);
        GameController!.GetComponent<FetchAds>()!.toMainMenu();
        World.Prefs.SetInt(SettingsKeys.teddyInPlace, 0);
    }
}
