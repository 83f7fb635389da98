/*
 * Runs the spray as a click handler with a one-second coroutine. TaskOnClick refuses a click when
 * the counter is at 0 or a jet is running; otherwise it takes one spray off and starts time(),
 * which switches the jet and its sound off.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>The pepper spray's button: a one-second jet, five in all; a hiding place clears <see cref="sprayTime"/> to stop one.</summary>
public class sprayPepper : Script
{
    public SceneObject? spray;
    public SceneObject? soundHolder;
    public Button? btn1;
    public bool sprayTime;
    public SceneObject? checkSpray;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        var counter = checkSpray?.GetComponent<checkSprayCounter>();
        // Checked before sprayTime, so a click during the last jet, with the counter already at 0,
        // brings up the notice. Without a counter the sprays are unlimited.
        if (counter != null && counter.sprayCounter <= 0f) { counter.checkingSpray(); return; }
        if (sprayTime) return;
        spray?.SetActive(true);
        sprayTime = true;
        soundHolder?.SetActive(true);
        if (counter != null) counter.sprayCounter -= 1f;
        StartCoroutine(time());
    }

    public virtual IEnumerator time()
    {
        yield return new WaitForSeconds(1f);
        spray?.SetActive(false);
        sprayTime = false;
        soundHolder?.SetActive(false);
    }
}
