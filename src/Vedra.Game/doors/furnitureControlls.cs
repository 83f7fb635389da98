/*
 * Works through a coroutine, cleanUp, that walks a fixed table of pieces, looks each one up in the
 * world by its fallen name and swaps it for a copy of its template. The table is held twice: Slots
 * gives the names of the fields and Pieces the live references in them, both in the same order. A
 * piece added, renamed or removed therefore has to change in its two fields, in Slots and in
 * Pieces alike. cleanUp reads Pieces, whose scene names must match the fallen names without their
 * (Clone) ending.
 */
using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// Puts knocked-over furniture back at the end of a day: each of its 27 pieces that fell (the
/// noise scripts name a fallen piece "&lt;name&gt;(Clone)") is replaced by a fresh copy at its
/// start place, 0.5 s per fallen piece; pieces still standing are left alone.
/// </summary>
public class furnitureControlls : Script
{
    /// <summary>
    /// Each piece has two fields: the template that is copied, and the transform whose position and
    /// rotation the copy takes. Leaving either one null takes the piece out of the clean-up, and
    /// its fallen object then stays where it is.
    /// </summary>
    public SceneObject? bordVR;
    public Transform? bordVRPos;
    public SceneObject? lampaVR;
    public Transform? lampaVRPos;
    public SceneObject? TavlaVR;
    public Transform? TavlaVRPos;
    /// <summary>
    /// The scene name turns the words round: this piece is looked up as RumBVTavla and the lamp
    /// below it as RumBVLampa, so the field's name is no guide to the search.
    /// </summary>
    public SceneObject? TavlaRumBV;
    public Transform? TavlaRumBVPos;
    public SceneObject? LampaRumBV;
    public Transform? LampaRumBVPos;
    public SceneObject? LjusstakeHall;
    public Transform? LjusstakeHallPos;
    public SceneObject? LjusstakeHall2;
    /// <summary>
    /// Here the 2 stands after Pos, not before it as in LitenTavla2Pos, and Slots has to spell it
    /// the same way.
    /// </summary>
    public Transform? LjusstakeHallPos2;
    public SceneObject? LjusstakeCellar;
    public Transform? LjusstakeCellarPos;
    public SceneObject? LitenTavla1;
    public Transform? LitenTavla1Pos;
    public SceneObject? LitenTavla2;
    public Transform? LitenTavla2Pos;
    public SceneObject? LitenTavla3;
    public Transform? LitenTavla3Pos;
    public SceneObject? TavlaSR1;
    public Transform? TavlaSR1Pos;
    public SceneObject? ChairSR1;
    public Transform? ChairSR1Pos;
    public SceneObject? Galge;
    public Transform? GalgePos;
    public SceneObject? LampaSR2;
    public Transform? LampaSR2Pos;
    public SceneObject? LitetBordSR3;
    public Transform? LitetBordSR3Pos;
    public SceneObject? TavlaSR3;
    public Transform? TavlaSR3Pos;
    public SceneObject? TavlaKitchen;
    public Transform? TavlaKitchenPos;
    public SceneObject? Tallrik1;
    public Transform? Tallrik1Pos;
    public SceneObject? Tallrik2;
    public Transform? Tallrik2Pos;
    public SceneObject? Tallrik3;
    public Transform? Tallrik3Pos;
    public SceneObject? GallerDoor;
    public Transform? GallerDoorPos;
    public SceneObject? WoodenBox;
    public Transform? WoodenBoxPos;
    public SceneObject? Pedistal;
    public Transform? PedistalPos;
    /// <summary>
    /// Looked up as ManikinDoll, not by the field's name; BurkOH (MetalCanOuthouse) and TavlaOH
    /// (OldHouseTavla) below differ in the same way.
    /// </summary>
    public SceneObject? Manikin;
    public Transform? ManikinPos;
    public SceneObject? BurkOH;
    public Transform? BurkOHPos;
    public SceneObject? TavlaOH;
    public Transform? TavlaOHPos;

    /// <summary>The pieces in their order by field: the template's field, the start place's field, the scene name.</summary>
    public static readonly (string Template, string Place, string Name)[] Slots =
    [
        ("bordVR", "bordVRPos", "LitetBordVR"),
        ("lampaVR", "lampaVRPos", "LampaVR"),
        ("TavlaVR", "TavlaVRPos", "TavlaVR"),
        ("TavlaRumBV", "TavlaRumBVPos", "RumBVTavla"),
        ("LampaRumBV", "LampaRumBVPos", "RumBVLampa"),
        ("LjusstakeHall", "LjusstakeHallPos", "LjusstakeHall"),
        ("LjusstakeHall2", "LjusstakeHallPos2", "LjusstakeHall2"),
        ("LjusstakeCellar", "LjusstakeCellarPos", "LjusstakeCellar"),
        ("LitenTavla1", "LitenTavla1Pos", "LitenTavla1"),
        ("LitenTavla2", "LitenTavla2Pos", "LitenTavla2"),
        ("LitenTavla3", "LitenTavla3Pos", "LitenTavla3"),
        ("TavlaSR1", "TavlaSR1Pos", "TavlaSR1"),
        ("ChairSR1", "ChairSR1Pos", "ChairSR1"),
        ("Galge", "GalgePos", "Galge"),
        ("LampaSR2", "LampaSR2Pos", "LampaSR2"),
        ("LitetBordSR3", "LitetBordSR3Pos", "LitetBordSR3"),
        ("TavlaSR3", "TavlaSR3Pos", "TavlaSR3"),
        ("TavlaKitchen", "TavlaKitchenPos", "TavlaKitchen"),
        ("Tallrik1", "Tallrik1Pos", "Tallrik1"),
        ("Tallrik2", "Tallrik2Pos", "Tallrik2"),
        ("Tallrik3", "Tallrik3Pos", "Tallrik3"),
        ("GallerDoor", "GallerDoorPos", "GallerDoor"),
        ("WoodenBox", "WoodenBoxPos", "WoodenBox"),
        ("Pedistal", "PedistalPos", "Pedistal"),
        ("Manikin", "ManikinPos", "ManikinDoll"),
        ("BurkOH", "BurkOHPos", "MetalCanOuthouse"),
        ("TavlaOH", "TavlaOHPos", "OldHouseTavla"),
    ];

    /// <summary>The pieces in their order: scene name, template, start place.</summary>
    public IEnumerable<(string Name, SceneObject? Template, Transform? Place)> Pieces =>
    [
        ("LitetBordVR", bordVR, bordVRPos),
        ("LampaVR", lampaVR, lampaVRPos),
        ("TavlaVR", TavlaVR, TavlaVRPos),
        ("RumBVTavla", TavlaRumBV, TavlaRumBVPos),
        ("RumBVLampa", LampaRumBV, LampaRumBVPos),
        ("LjusstakeHall", LjusstakeHall, LjusstakeHallPos),
        ("LjusstakeHall2", LjusstakeHall2, LjusstakeHallPos2),
        ("LjusstakeCellar", LjusstakeCellar, LjusstakeCellarPos),
        ("LitenTavla1", LitenTavla1, LitenTavla1Pos),
        ("LitenTavla2", LitenTavla2, LitenTavla2Pos),
        ("LitenTavla3", LitenTavla3, LitenTavla3Pos),
        ("TavlaSR1", TavlaSR1, TavlaSR1Pos),
        ("ChairSR1", ChairSR1, ChairSR1Pos),
        ("Galge", Galge, GalgePos),
        ("LampaSR2", LampaSR2, LampaSR2Pos),
        ("LitetBordSR3", LitetBordSR3, LitetBordSR3Pos),
        ("TavlaSR3", TavlaSR3, TavlaSR3Pos),
        ("TavlaKitchen", TavlaKitchen, TavlaKitchenPos),
        ("Tallrik1", Tallrik1, Tallrik1Pos),
        ("Tallrik2", Tallrik2, Tallrik2Pos),
        ("Tallrik3", Tallrik3, Tallrik3Pos),
        ("GallerDoor", GallerDoor, GallerDoorPos),
        ("WoodenBox", WoodenBox, WoodenBoxPos),
        ("Pedistal", Pedistal, PedistalPos),
        ("ManikinDoll", Manikin, ManikinPos),
        ("MetalCanOuthouse", BurkOH, BurkOHPos),
        ("OldHouseTavla", TavlaOH, TavlaOHPos),
    ];

    /// <summary>
    /// Has to be run as a coroutine, since the waits are what spaces the pieces out: with three
    /// pieces fallen it ends about 1.5 s after it began, and with none it ends without waiting.
    /// </summary>
    public virtual IEnumerator cleanUp()
    {
        // The list is taken once at the start, so a template or place field that is reassigned
        // during the waits is not seen until the next run.
        foreach (var (name, template, place) in Pieces.ToList())
        {
            // For the manikin this searches for ManikinDoll(Clone); a piece still under its plain
            // name gives no match and costs no wait.
            var fallen = World.Find(name + "(Clone)");
            if (fallen == null || template == null || place == null) continue;
            Destroy(fallen);
            var copy = Instantiate(template, place.Position, place.Rotation);
            // Switched on explicitly, so that the piece shows even if its template is kept
            // inactive.
            copy.SetActive(true);
            yield return new WaitForSeconds(0.5f);
            // The plain name marks the piece as standing: a copy left with a (Clone) ending could
            // be taken for a fallen one by the next run. The rename comes after the wait, so
            // stopping the coroutine in between leaves the last copy without its name.
            copy.Name = name;
        }
    }
}
