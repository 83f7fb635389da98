/*
 * Start runs firstLook, which ends by setting headMove; Update takes that flag and starts
 * moveHead, which sets it again when done. The flag thus hands over from one 20 s round to the
 * next.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Atmosphere;

/// <summary>An image that looks one way for ten seconds, then the other, for as long as it exists.</summary>
public class movHead : Script
{
    public Sprite headR = null!;
    public Sprite headL = null!;
    public ScreenImage head = null!;
    public bool headMove;

    public override void Start() => StartCoroutine(firstLook());

    public override void Update()
    {
        if (!headMove) return;
        // Cleared before the coroutine starts; left set, it would start another moveHead every
        // frame.
        headMove = false;
        StartCoroutine(moveHead());
    }

    private IEnumerator firstLook()
    {
        head.sprite = headR;
        yield return new WaitForSeconds(10f);
        head.sprite = headL;
        yield return new WaitForSeconds(10f);
        head.sprite = headR;
        headMove = true;
    }

    public virtual IEnumerator moveHead()
    {
        yield return new WaitForSeconds(10f);
        head.sprite = headL;
        yield return new WaitForSeconds(10f);
        head.sprite = headR;
        headMove = true;
    }
}
