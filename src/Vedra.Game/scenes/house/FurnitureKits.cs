/*
 * Holds the fixed catalogue of furniture sizes, resting heights and solidity, looked up by kit
 * key. The table is built once, when the class is first used, and no entry is added or removed
 * afterwards. FurnitureColliders reads the resting heights from here to place boards, seats and
 * rims, but takes the outer size from the placement itself. Model choice lives apart in
 * FurnitureLooks, which uses the same kit keys, so a renamed key has to change in both.
 */
using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>The furniture kinds the house uses, by kit key.</summary>
public static class FurnitureKits
{
    /// <summary>
    /// Filled by the type initialiser, so an exception inside Build surfaces as a
    /// TypeInitializationException at the first use of the class.
    /// </summary>
    private static readonly Dictionary<string, FurnitureKit> Kits = Build();

    public static IReadOnlyCollection<FurnitureKit> All => Kits.Values;

    /// <summary>
    /// Throws on an unknown key instead of returning null; a caller that can do without the kit
    /// asks Exists first, as FurnitureColliders does. The record returned is the shared one, so
    /// writing to its Surfaces array would change the heights for every later reader.
    /// </summary>
    public static FurnitureKit Get(string key) =>
        Kits.TryGetValue(key, out var kit) ? kit : throw new KeyNotFoundException($"no furniture kit \"{key}\"");

    /// <summary>
    /// Keys match exactly, case included.
    /// </summary>
    public static bool Exists(string key) => Kits.ContainsKey(key);

    private static Dictionary<string, FurnitureKit> Build()
    {
        // The order of the heights matters: Seat and Ring colliders take the first as seat or rim.
        // The well lists 1.4 before 0.87, so its ring rises to 1.4. Shell colliders use them all:
        // the cupboard, at its listed height of 1.4, gets a floor up to 0.3 and a board from 1.04
        // to 1.09, while the surface at 1.4 is left to the top panel.
        var list = new List<FurnitureKit>
        {
            K("bed", 2.5f, 2.6f, 4.2f, 1.2f),
            K("cradle", 1.5f, 1.3f, 2.0f, 0.55f),
            K("wardrobe", 3.0f, 4.0f, 1.4f, 0.25f),
            K("showcase", 2.0f, 2.6f, 0.9f, 0.91f, 1.45f),
            K("fridge", 1.4f, 3.0f, 1.2f, 1.38f, 2.02f),
            K("bookshelf", 3.0f, 3.6f, 0.8f, 0.84f, 1.53f, 2.22f),
            K("coffin", 1.4f, 1.1f, 3.2f, 1.1f),
            K("car", 3.2f, 2.4f, 7.0f, 0.9f),
            K("well", 3.0f, 4.3f, 3.0f, 1.4f, 0.87f),
            K("playhouse", 5.0f, 4.5f, 5.0f),
            K("cage", 2.4f, 3.0f, 2.4f, 0.6f),
            K("guillotine", 2.0f, 4.6f, 1.2f, 1.0f),
            K("generator", 2.0f, 1.6f, 1.2f, 1.51f),
            K("table", 3.0f, 1.2f, 1.8f, 1.2f),
            K("table_small", 1.2f, 1.1f, 1.2f, 1.1f),
            K("desk", 2.6f, 1.2f, 1.3f, 1.2f),
            K("chair", 0.9f, 1.6f, 0.9f, 0.7f),
            K("sofa", 3.6f, 1.3f, 1.4f, 0.66f),
            K("armchair", 1.5f, 1.4f, 1.4f, 0.7f),
            K("cupboard", 4.0f, 1.4f, 1.0f, 1.09f, 1.4f),
            K("cupboard_wall", 2.0f, 1.4f, 0.6f, 0.05f, 0.7f),
            K("chest_of_drawers", 2.0f, 1.4f, 0.9f, 1.4f),
            K("sideboard", 3.0f, 1.4f, 0.9f, 1.4f),
            K("safe", 1.2f, 1.4f, 1.2f, 0.02f, 1.4f),
            K("clock", 1.0f, 3.6f, 0.6f),
            K("bathtub", 1.8f, 1.0f, 3.6f),
            K("sink", 1.0f, 1.3f, 0.8f, 1.16f),
            K("toilet", 0.8f, 1.2f, 1.0f),
            K("sauna_bench", 4.0f, 1.2f, 1.4f, 1.2f),
            K("sauna_stove", 1.0f, 1.5f, 1.0f),
            K("shelves", 2.4f, 3.0f, 0.6f, 0.9f, 1.54f, 2.19f),
            K("workbench", 3.6f, 2.6f, 1.2f, 1.3f),
            K("weapon_cabinet", 1.6f, 3.2f, 0.8f, 0.6f),
            K("crate", 1.2f, 1.2f, 1.2f, 1.2f),
            K("barrel", 1.0f, 1.4f, 1.0f, 1.4f),
            K("cardboard_box", 1.0f, 0.8f, 0.8f, 0.8f),
            K("chest", 2.0f, 1.1f, 1.0f, 1.1f),
            K("pedestal", 0.8f, 1.4f, 0.8f, 1.4f),
            K("washing_tub", 1.6f, 1.2f, 1.2f, 1.2f),
            K("microwave", 0.9f, 0.55f, 0.6f, 0.55f),
            K("record_player", 1.0f, 1.2f, 0.8f, 1.2f),
            K("mannequin", 0.8f, 3.0f, 0.6f),
            K("spider_nest", 3.0f, 2.2f, 3.0f),
            K("fan", 2.0f, 3.2f, 1.1f),
            K("coat_stand", 0.6f, 3.0f, 0.6f),
            K("bench", 2.4f, 1.0f, 0.8f, 0.9f),
            K("outhouse", 2.4f, 3.6f, 2.4f),
            K("gravestone", 1.0f, 1.4f, 0.3f),
            K("tree", 0.9f, 9.0f, 0.9f),
            K("bush", 1.6f, 1.4f, 1.6f),
            K("gate", 4.0f, 2.8f, 0.2f),
            K("lamp_post", 0.4f, 3.4f, 0.4f),
            K("stump", 1.0f, 0.8f, 1.0f, 0.8f),
            K("woodpile", 3.0f, 1.6f, 1.2f, 1.6f),
            // Fixtures that are drawn but not collided with.
            N("floor_lamp", 0.6f, 2.8f, 0.6f),
            N("lamp_table", 0.6f, 0.95f, 0.6f),
            N("lamp_ceiling", 0.8f, 0.6f, 0.8f),
            N("lamp_wall", 0.4f, 0.5f, 0.3f),
            N("picture_frame", 1.4f, 1.0f, 0.08f),
            N("mirror", 1.0f, 1.6f, 0.06f),
            N("rug", 3.0f, 0.02f, 2.0f),
            N("candlestick", 0.3f, 0.8f, 0.3f),
            N("plate", 0.48f, 0.05f, 0.48f),
            N("camera", 0.5f, 0.4f, 0.6f),
            N("cobweb", 2.0f, 2.0f, 0.05f),
            N("bucket", 0.6f, 0.6f, 0.6f),
            N("cell_bars", 2.0f, 1.6f, 0.1f),
            N("bars", 0.1f, 1.6f, 0.1f),
            new FurnitureKit("niche", new Vector3(1.2f, 1.0f, 0.35f), new[] { 0f }, Solid: false),
            new FurnitureKit("plate_shelf", new Vector3(2.0f, 0.1f, 0.4f), new[] { 0.1f }, Solid: false),
        };
        // A key listed twice makes ToDictionary throw, so a duplicate stops the whole table from
        // loading.
        return list.ToDictionary(k => k.Key);
    }

    /// <summary>
    /// A solid kit. With no heights given, as for the clock, Surfaces is an empty array and not
    /// null, so readers need only check its length.
    /// </summary>
    private static FurnitureKit K(string key, float w, float h, float d, params float[] surfaces) =>
        new(key, new Vector3(w, h, d), surfaces);

    /// <summary>
    /// A kit that gets no collider boxes and offers no surface. The niche and the plate shelf call
    /// the constructor directly because they are not solid yet do have a surface.
    /// </summary>
    private static FurnitureKit N(string key, float w, float h, float d) =>
        new(key, new Vector3(w, h, d), Array.Empty<float>(), Solid: false);
}
