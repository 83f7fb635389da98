using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// The opening: the maker's logo, the sting, a flash of the smeared logo, then the menu.
/// The whole splash lasts 10.45 s and cannot be skipped.
/// </summary>
public class splashScreenStart : Script
{
    public AudioClip? sound2;
    public Sprite? brenvikVanlig;
    public Sprite? brenvikUtsmetad;
    public ScreenImage brenvik = null!;

    public override void Awake() => StartCoroutine(readyToStart());

    public virtual IEnumerator readyToStart()
    {
        yield return new WaitForSeconds(3.4f);
        GetComponent<AudioSource>()!.PlayOneShot(sound2);
        yield return new WaitForSeconds(2f);
        brenvik.sprite = brenvikUtsmetad;
        yield return new WaitForSeconds(0.05f);
        brenvik.sprite = brenvikVanlig;
        yield return new WaitForSeconds(5f);
        World.Scenes.LoadScene("Menu");
    }
}
