/*
 * Lists the jobs that make the game's surfaces and sprites, without running them. A job pairs its
 * output names with a function that receives a seed lookup and returns the images, in the same
 * order as the names. The tables are built once, when the class is first used; drawing happens
 * only when a caller invokes a job's function. The seed key is usually the output name, but some
 * jobs share one on purpose of matching: whole and broken brick use "brick", the two trap plates
 * "freeze_trap", the two lamps "lamp".
 */
namespace Vedra.Game.Content;

/// <summary>Which generator makes which named texture and sprite (each gets its own seed from the library seed and its name).</summary>
public static class TextureRecipes
{
    /// <summary>Tileable surfaces. Jobs that make a base and its nightmare version make both at once.</summary>
    public static IReadOnlyList<(string[] names, Func<Func<string, int>, Surface[]> make)> Surfaces { get; } =
    [
        (["wood_floor", "wood_floor_nightmare"], s => Pair(WoodTextures.FloorBoards(s("wood_floor")), s("wood_floor_nightmare"), false)),
        (["wood_dark"], s => [WoodTextures.Furniture(s("wood_dark"))]),
        (["wood_old", "wood_old_nightmare"], s => { var plain = WoodTextures.Weathered(s("wood_old")); return [plain, NightmareTextures.Rot(plain, s("wood_old_nightmare"))]; }),
        (["wood_painted"], s => [WoodTextures.Painted(s("wood_painted"))]),
        (["plaster", "plaster_nightmare"], s => Pair(InteriorTextures.Plaster(s("plaster")), s("plaster_nightmare"), true)),
        (["wallpaper", "wallpaper_nightmare"], s => Pair(InteriorTextures.Wallpaper(s("wallpaper")), s("wallpaper_nightmare"), true)),
        (["wallpaper_nursery", "wallpaper_nursery_nightmare"], s => { var plain = InteriorTextures.StripedWallpaper(s("wallpaper_nursery")); return [plain, NightmareTextures.Flesh(plain, s("wallpaper_nursery_nightmare"))]; }),
        (["tiles"], s => [InteriorTextures.Tiles(s("tiles"))]),
        (["carpet"], s => [InteriorTextures.Carpet(s("carpet"))]),
        (["brick"], s => [MasonryTextures.Brick(s("brick"))]),
        (["brick_broken_min"], s => [MasonryTextures.BrokenBrick(s("brick"), 1)]),
        (["brick_broken_max"], s => [MasonryTextures.BrokenBrick(s("brick"), 2)]),
        (["stone"], s => [MasonryTextures.Stone(s("stone"))]),
        (["concrete"], s => [MasonryTextures.Concrete(s("concrete"))]),
        (["roof"], s => [MasonryTextures.Roof(s("roof"))]),
        (["gravel"], s => [NatureTextures.Gravel(s("gravel"))]),
        (["grass"], s => [NatureTextures.Grass(s("grass"))]),
        (["dirt"], s => [NatureTextures.Dirt(s("dirt"))]),
        (["bark"], s => [NatureTextures.Bark(s("bark"))]),
        (["leaves"], s => [NatureTextures.Leaves(s("leaves"))]),
        (["water"], s => [NatureTextures.Water(s("water"))]),
        (["metal"], s => [MaterialTextures.Metal(s("metal"))]),
        (["rust"], s => [MaterialTextures.Rust(s("rust"))]),
        (["car_paint"], s => [MaterialTextures.CarPaint(s("car_paint"))]),
        (["linen", "linen_nightmare"], s => Pair(MaterialTextures.Linen(s("linen")), s("linen_nightmare"), true)),
        (["quilt"], s => [MaterialTextures.Quilt(s("quilt"))]),
        (["dress"], s => [MaterialTextures.Dress(s("dress"))]),
        (["glass"], s => [MaterialTextures.Glass(s("glass"))]),
        (["skin"], s => [MaterialTextures.Skin(s("skin"))]),
        (["hair"], s => [MaterialTextures.Hair(s("hair"))]),
        (["fur"], s => [MaterialTextures.Fur(s("fur"))]),
        (["meat"], s => [MaterialTextures.Meat(s("meat"))]),
        (["melon"], s => [MaterialTextures.Melon(s("melon"))]),
        (["cardboard"], s => [MaterialTextures.Cardboard(s("cardboard"))]),
        (["paper"], s => [MaterialTextures.Paper(s("paper"))]),
        (["freeze_trap_red", "freeze_trap_green"], s => [MaterialTextures.SignalPlate(s("freeze_trap"), Tone.Hex("#ff2a1a")), MaterialTextures.SignalPlate(s("freeze_trap"), Tone.Hex("#2aff4a"))]),
        (["lamp_red", "lamp_grey"], s => [MaterialTextures.LampGlass(s("lamp"), Tone.Hex("#ff2010")), MaterialTextures.LampGlass(s("lamp"), Tone.Hex("#4a4a4c"))]),
        (["blood_splatter"], s => [OverlayTextures.BloodSplatter(s("blood_splatter"))]),
        (["blood_smear"], s => [OverlayTextures.BloodSmear(s("blood_smear"))]),
        (["frost"], s => [OverlayTextures.Frost(s("frost"))]),
    ];

    /// <summary>
    /// Returns the plain surface first and the bloodied one second, so the names of a job that uses
    /// it must be listed in that order. The second is made from the very surface that is returned
    /// first, which keeps the boards or the pattern the same in both. Old wood and the nursery
    /// wallpaper do not come through here, because their nightmare versions are made by Rot and
    /// Flesh.
    /// </summary>
    private static Surface[] Pair(Surface plain, int seed, bool drips) => [plain, OverlayTextures.Bloodied(plain, seed, drips)];

    /// <summary>Whole images; the logo job also makes its smeared twin from it.</summary>
    public static IReadOnlyList<(string[] names, Func<Func<string, int>, PixelCanvas[]> make)> Sprites { get; } = BuildSprites();

    /// <summary>
    /// Runs once, as the initial value of Sprites. It is a method and not a plain list like
    /// Surfaces because the day titles and the buttons are added by loops. It only stores
    /// functions, so it needs no seed and draws nothing itself.
    /// </summary>
    private static IReadOnlyList<(string[] names, Func<Func<string, int>, PixelCanvas[]> make)> BuildSprites()
    {
        // The jobs that don't follow a numbered or repeated scheme. In each, the returned array
        // must have as many images as there are names, in the same order, because nothing here
        // checks it. The two hall portraits ask for the seed of "painting_portrait", so they and
        // the single portrait get the same number and the two differ from each other only in the
        // gaze argument. Changing that key in one place would give the hall two different starting
        // seeds.
        var list = new List<(string[], Func<Func<string, int>, PixelCanvas[]>)>
        {
            (["logo", "logo_smeared"], s => { var logo = TitleArt.Logo(s("logo")); return [logo, TitleArt.SmearedLogo(logo, s("logo_smeared"))]; }),
            (["menu_background"], s => [TitleArt.MenuBackground(s("menu_background"))]),
            (["title_last_day"], s => [TitleArt.Title("Last day", s("title_last_day"), TitleArt.TitleRed, 0.9f)]),
            (["title_game_over"], s => [TitleArt.Title("Game over", s("title_game_over"), TitleArt.TitleRed, 1.2f)]),
            (["title_the_end"], s => [TitleArt.Title("The end", s("title_the_end"), TitleArt.TitleBone, 0.3f)]),
            (["title_loading"], s => [TitleArt.Title("Loading...", s("title_loading"), TitleArt.TitleBone, 0f, 1024, 192)]),
            (["joystick_knob"], s => [ButtonArt.JoystickKnob(s("joystick_knob"))]),
            (["joystick_ring"], s => [ButtonArt.JoystickRing(s("joystick_ring"))]),
            (["aim_ring"], s => [ButtonArt.AimRing(s("aim_ring"))]),
            (["bar_frame"], s => [ButtonArt.Bar(false, s("bar_frame"))]),
            (["bar_fill"], s => [ButtonArt.Bar(true, s("bar_fill"))]),
            (["panel"], s => [ButtonArt.Panel(s("panel"))]),
            (["screen_blood_stuck"], s => [ScreenOverlayArt.Stuck(s("screen_blood_stuck"))]),
            (["screen_blood_hit"], s => [ScreenOverlayArt.Hit(s("screen_blood_hit"))]),
            (["screen_blood_bitten"], s => [ScreenOverlayArt.Bitten(s("screen_blood_bitten"))]),
            (["screen_frost"], s => [ScreenOverlayArt.Frozen(s("screen_frost"))]),
            (["painting_portrait"], s => [PaintingArt.Portrait(s("painting_portrait"))]),
            // The portrait in the hall that looks one way, then the other.
            (["painting_portrait_right", "painting_portrait_left"], s => [PaintingArt.Portrait(s("painting_portrait"), gaze: 1f), PaintingArt.Portrait(s("painting_portrait"), gaze: -1f)]),
            (["painting_landscape"], s => [PaintingArt.Landscape(s("painting_landscape"))]),
            (["book_cover"], s => [PaintingArt.BookCover(s("book_cover"))]),
            (["cobweb"], s => [PaintingArt.Cobweb(s("cobweb"))]),
        };
        // Adds title_day1 to title_day6, both ends included; a further day needs a higher limit
        // here.
        for (int d = 1; d <= 6; d++)
        {
            // The copy is needed because a for loop has one variable for all its passes and the
            // function below runs later. Using d directly, each job would see its final value, 7,
            // and draw "Day 7" while asking for the seed of title_day7, although the names, which
            // are built at once, would still be right.
            int day = d;
            // The name is used twice, as the output name and as the seed key, so both texts must
            // be changed together if one is.
            list.Add(([$"title_day{day}"], s => [TitleArt.Title($"Day {day}", s($"title_day{day}"), TitleArt.TitleBone, 0.35f)]));
        }
        (string name, string icon)[] buttons =
        [
            ("button_pickup", "pickup"), ("button_drop", "drop"), ("button_door", "door"), ("button_crouch", "crouch"), ("button_stand", "stand"),
            ("button_hide", "hide"), ("button_leave", "leave"), ("button_shoot", "shoot"), ("button_bolt", "bolt"), ("button_spray", "spray"),
            ("button_remote", "remote"), ("button_fuel", "fuel"), ("button_crank", "crank"), ("button_beartrap", "beartrap"), ("button_pause", "pause"),
            ("button_options", "options"), ("button_engine", "engine"), ("button_forward", "forward"), ("button_reverse", "reverse"), ("button_exit_car", "exitcar"),
        ];
        // The first text of a pair is the name the sprite is listed under, the second the icon
        // handed to ButtonArt. They are separate keys and need not match after the prefix:
        // button_exit_car asks for "exitcar".
        foreach (var (name, icon) in buttons)
        {
            string n = name, i = icon;
            // The seed key is "buttons" for the whole set and not the button's own name, so the
            // calls differ only in the icon. Using n as the key would give each button a seed of
            // its own.
            list.Add(([n], s => [ButtonArt.Button(i, s("buttons"))]));
        }
        // Handed out as a read-only list, and the same instance is returned by each later read of
        // Sprites.
        return list;
    }
}
