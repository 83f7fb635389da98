/*
 * Plays the closing clips of the house in a single pass. resetDays goes through the slots grouped
 * by clip name and Close starts the matching clip on each; the call returns without waiting for
 * them to finish.
 */
using Vedra.Engine;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>At the end of a day every door and drawer of the house swings shut.</summary>
public class resetDay : Script
{
    public SceneObject? door1, door2, door3, door4, door5, door6, door7, door8, door9, door10;
    public SceneObject? loda1, loda2, loda3, loda4, loda5, loda6, loda7, loda8, loda9, loda10, loda11, loda12;
    public SceneObject? kylDoor;
    public SceneObject? kitchenDoor1, kitchenDoor2, kitchenDoor3, kitchenDoor4, kitchenDoor5, kitchenDoor6;
    public SceneObject? vitrinDoor1, vitrinDoor2, vitrinDoor3, vitrinDoor4;

    public virtual void resetDays()
    {
        // The groups follow the clip, not the number: door10 belongs with door5 and door6, and
        // loda11 and loda12 with loda1 and loda2.
        foreach (var d in new[] { door1, door2, door3, door4 }) Close(d, "InnerdoorClose");
        foreach (var d in new[] { door5, door6, door10 }) Close(d, "SmallDoorClose");
        foreach (var d in new[] { door7, door8, door9 }) Close(d, "Garde1Close");
        foreach (var d in new[] { loda1, loda2, loda11, loda12 }) Close(d, "Loda1Close");
        foreach (var d in new[] { loda3, loda4, loda5, loda6, loda7, loda8, loda9, loda10 }) Close(d, "Loda2Close");
        Close(kylDoor, "KylClose");
        foreach (var d in new[] { kitchenDoor1, kitchenDoor2, kitchenDoor3, kitchenDoor4 }) Close(d, "KitchenDoor1Close");
        foreach (var d in new[] { kitchenDoor5, kitchenDoor6 }) Close(d, "KitchenDoor2Close");
        Close(vitrinDoor1, "VitrindoorVRLClose");
        Close(vitrinDoor2, "VitrindoorVRRClose");
        Close(vitrinDoor3, "VitrindoorHallLClose");
        Close(vitrinDoor4, "VitrindoorHallClose");
    }

    /// <summary>
    /// An empty slot, a missing animation or an unknown clip is passed over, so the rest still
    /// close. No open state is looked at: a door already shut plays its clip too.
    /// </summary>
    private static void Close(SceneObject? o, string clip)
    {
        if (o?.GetComponent<AnimationComponent>() is { } anim && anim[clip] != null) anim.Play(clip);
    }
}
