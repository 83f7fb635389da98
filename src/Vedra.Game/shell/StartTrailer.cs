using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>Plays the opening shot in slow motion, then cuts to the second camera.</summary>
public class StartTrailer : Script
{
    public SceneObject Cam1 = null!;
    public SceneObject Cam2 = null!;

    public override void Awake() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        Time.timeScale = 0.13f;
        yield return new WaitForSeconds(5f);
        Time.timeScale = 1f;
        Cam2.SetActive(true);
        Cam1.SetActive(false);
    }
}
