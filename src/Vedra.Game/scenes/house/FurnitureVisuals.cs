/*
 * Turns a furniture placement into a list of boxes, each tagged with a material name. Parts
 * chooses a recipe by kit key and collects its boxes through two local functions, Box and Legs; a
 * kit with no recipe becomes one full-size box whose material comes from MaterialOf. Position and
 * yaw are not applied here, so a caller has to place the boxes in the world itself. Each call
 * builds a new list and no state is kept.
 */
using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The shape a piece of furniture is drawn with until the content library's model of its kit
/// is used: a few boxes in the piece's own frame (base on the floor, front toward +z), each
/// with its material.
/// </summary>
public static class FurnitureVisuals
{
    /// <summary>
    /// Center is the middle of the box, not its base, and Size holds full extents rather than half
    /// extents.
    /// </summary>
    public readonly record struct Part(Vector3 Center, Vector3 Size, string Material);

    public static IReadOnlyList<Part> Parts(FurniturePlacement f)
    {
        var s = f.Size;
        float w = s.X, h = s.Y, d = s.Z;
        var parts = new List<Part>();
        // Takes two opposite corners, low values first, because a swapped pair would give a
        // negative size. A table top with w 2, h 0.8 and d 1 runs from (-1, 0.7, -0.5) to (1, 0.8,
        // 0.5), giving centre (0, 0.75, 0) and size (2, 0.1, 1).
        void Box(float x0, float y0, float z0, float x1, float y1, float z1, string m) =>
            parts.Add(new Part(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(x1 - x0, y1 - y0, z1 - z0), m));
        float hw = w / 2, hd = d / 2;
        switch (f.Kit)
        {
            case "bed":
            case "cradle":
                // The frame starts at 0.25, where the legs end, and rises to 0.45 h, so h must be
                // above about 0.56 for it to have any thickness. The tall headboard is at -z and
                // the lower footboard at +z.
                Box(-hw, 0.25f, -hd, hw, h * 0.45f, hd, "wood_dark");
                Box(-hw + 0.08f, h * 0.45f, -hd + 0.25f, hw - 0.08f, h * 0.62f, hd - 0.05f, "linen");
                Box(-hw, 0, -hd, hw, h, -hd + 0.15f, "wood_dark");
                Box(-hw, 0, hd - 0.12f, hw, h * 0.55f, hd, "wood_dark");
                Legs(0.25f, 0.12f);
                break;
            case "table":
            case "table_small":
            case "desk":
            case "workbench":
                Box(-hw, h - 0.1f, -hd, hw, h, hd, f.Kit == "workbench" ? "wood_old" : "wood_dark");
                Legs(h - 0.1f, 0.12f);
                break;
            case "chair":
                Box(-hw, 0.62f, -hd, hw, 0.72f, hd, "wood_dark");
                Box(-hw, 0.72f, -hd, hw, h, -hd + 0.1f, "wood_dark");
                Legs(0.62f, 0.08f);
                break;
            case "shelves":
            case "bookshelf":
            case "showcase":
            case "weapon_cabinet":
            {
                string m = f.Kit == "shelves" ? "metal" : "wood_dark";
                Box(-hw, 0, -hd, hw, h, -hd + 0.06f, m);
                Box(-hw, 0, -hd, -hw + 0.06f, h, hd, m);
                Box(hw - 0.06f, 0, -hd, hw, h, hd, m);
                Box(-hw, h - 0.06f, -hd, hw, h, hd, m);
                Box(-hw, 0, -hd, hw, 0.08f, hd, m);
                // The surface height is the top of a board, so the board hangs 0.04 below it.
                // Surfaces near the floor or the top are skipped because the carcass already has
                // boards there: with h 2, a surface at 1.95 adds nothing, while one at 1.0 fills
                // 0.96 to 1.0.
                foreach (float y in FurnitureKits.Get(f.Kit).Surfaces)
                    if (y > 0.1f && y < h - 0.1f) Box(-hw, y - 0.04f, -hd, hw, y, hd, m);
                if (f.Kit is "showcase" or "weapon_cabinet") Box(-hw + 0.06f, 0.08f, hd - 0.03f, hw - 0.06f, h - 0.06f, hd, "glass");
                if (f.Kit == "bookshelf")
                    foreach (float y in FurnitureKits.Get(f.Kit).Surfaces)
                        Box(-hw + 0.2f, y, -hd + 0.1f, hw - 0.9f, y + 0.55f, hd - 0.15f, "carpet");
                break;
            }
            case "tree":
                // Only the height follows Size; trunk and crown widths are fixed. The trunk ends
                // at 0.5 h, inside the crown that starts at 0.35 h, so no gap shows.
                Box(-0.35f, 0, -0.35f, 0.35f, h * 0.5f, 0.35f, "bark");
                Box(-1.8f, h * 0.35f, -1.8f, 1.8f, h * 0.8f, 1.8f, "leaves");
                Box(-1.1f, h * 0.8f, -1.1f, 1.1f, h, 1.1f, "leaves");
                break;
            case "car":
                Box(-hw, 0.35f, -hd, hw, 1.3f, hd, "car_paint");
                // The cabin stops 2.4 short of the front but only 1.6 short of the rear, which
                // leaves the longer bonnet at +z.
                Box(-hw + 0.2f, 1.3f, -hd + 1.6f, hw - 0.2f, h, hd - 2.4f, "glass");
                foreach (float z in new[] { -hd + 1.2f, hd - 1.2f })
                    foreach (float x in new[] { -hw, hw - 0.35f })
                        Box(x, 0, z - 0.45f, x + 0.35f, 0.9f, z + 0.45f, "rust");
                break;
            case "lamp_ceiling":
                Box(-0.05f, h * 0.5f, -0.05f, 0.05f, h, 0.05f, "metal");
                Box(-hw, 0, -hd, hw, h * 0.5f, hd, "lamp");
                break;
            case "lamp_table":
            case "floor_lamp":
            case "lamp_post":
                Box(-0.06f, 0, -0.06f, 0.06f, h * 0.78f, 0.06f, "metal");
                Box(-hw * 0.7f, 0, -hd * 0.7f, hw * 0.7f, 0.06f, hd * 0.7f, "metal");
                Box(-hw, h * 0.72f, -hd, hw, h, hd, "lamp");
                break;
            case "lamp_wall":
            case "candlestick":
                Box(-hw * 0.5f, 0, -hd * 0.5f, hw * 0.5f, h * 0.75f, hd * 0.5f, f.Kit == "candlestick" ? "metal" : "wood_dark");
                Box(-hw * 0.3f, h * 0.75f, -hd * 0.3f, hw * 0.3f, h, hd * 0.3f, "lamp");
                break;
            case "well":
                Box(-hw, 0, -hd, hw, 1.2f, hd, "stone");
                Box(-hw, 1.2f, -0.1f, -hw + 0.2f, h - 0.5f, 0.1f, "wood_old");
                Box(hw - 0.2f, 1.2f, -0.1f, hw, h - 0.5f, 0.1f, "wood_old");
                // The roof reaches 0.2 past the posts on both sides, so this kit is drawn wider
                // than its Size.
                Box(-hw - 0.2f, h - 0.5f, -hd * 0.7f, hw + 0.2f, h, hd * 0.7f, "roof");
                break;
            default:
                Box(-hw, 0, -hd, hw, h, hd, MaterialOf(f.Kit));
                break;
        }
        return parts;

        void Legs(float top, float t)
        {
            // The loop values are the low edges of each leg. Subtracting t on the far side keeps
            // the outer faces flush with the piece: with w 2 and t 0.12 the legs start at x -1 and
            // 0.88.
            foreach (float x in new[] { -hw, hw - t })
                foreach (float z in new[] { -hd, hd - t })
                    Box(x, 0, z, x + t, top, z + t, "wood_dark");
        }
    }

    /// <summary>
    /// Parts asks this only for kits without their own case, so changing the entry for shelves or a
    /// lamp does not alter those recipes. An unknown key gives dark wood instead of failing.
    /// </summary>
    public static string MaterialOf(string kit) => kit switch
    {
        "fridge" or "safe" or "generator" or "microwave" or "cell_bars" or "fan" or "camera" or "lamp_post" or "gate" or "sauna_stove"
            or "washing_tub" or "bucket" or "lamp_ceiling" or "lamp_table" or "lamp_wall" or "floor_lamp" or "shelves" => "metal",
        "gravestone" or "pedestal" => "stone",
        "bush" => "leaves",
        "rug" => "carpet",
        "mannequin" => "plaster",
        "cage" => "rust",
        "sofa" or "armchair" => "carpet",
        "bathtub" or "sink" or "toilet" => "tiles",
        "outhouse" or "woodpile" or "stump" or "crate" or "cardboard_box" or "chest" or "bench" or "sauna_bench" or "spider_nest" => "wood_old",
        "picture_frame" or "mirror" => "wood_painted",
        "niche" => "stone",
        "cobweb" => "linen",
        _ => "wood_dark",
    };
}
