using System.Collections.Concurrent;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The painted lines of text the house shows that are not in the content library: the notices
/// of her knock-out and the last and extra day's titles. Painted once per run (each is the same
/// picture in every build of the house), and ahead of the first build by <see cref="Warm"/> so
/// that build does not wait for the paint.
/// </summary>
public static class HouseTitleArt
{
    /// <summary>The notices shown when she is down, by the name of their image.</summary>
    public static readonly IReadOnlyDictionary<string, string> Notices = new Dictionary<string, string>
    {
        ["vedraGoneNormalText1"] = "She is down. Back in half a minute.",
        ["vedraGoneEasyText1"] = "She is down. Back in a minute and a half.",
        ["vedraGoneHardText1"] = "She is down. She is getting up already!",
        ["vedraGoneExtremeText1"] = "She is down. She is getting up already!",
        ["vedraGoneNormalShotText"] = "Shot down. She is back in a minute.",
        ["vedraGoneEasyShotText"] = "Shot down. She is back in two minutes.",
        ["vedraGoneHardShotText"] = "Shot down. She is back in half a minute.",
        ["vedraGoneExtremeShotText"] = "Shot down. She is back in fifteen seconds.",
    };

    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> s_notices = new();

    private static readonly Lazy<Texture2D> s_lastDay = new(() =>
    {
        var canvas = new PixelCanvas(1024, 448, false);
        TitleArt.Stamp(canvas, TitleArt.Title("Day 5", 6055, TitleArt.TitleBone, 0.35f), 0, 0);
        TitleArt.Stamp(canvas, TitleArt.Title("The last day", 6056, TitleArt.TitleRed, 0.9f, 1024, 192), 0, 240);
        return TitleArt.ToSprite(canvas, "title_day5_last");
    });

    private static readonly Lazy<Texture2D> s_extraDay = new(() =>
        TitleArt.ToSprite(TitleArt.Title("One more day", 6061, TitleArt.TitleBone, 0.25f), "title_extra_day"));

    /// <summary>The notice named <paramref name="name"/> (one of <see cref="Notices"/>).</summary>
    public static Texture2D Notice(string name) =>
        s_notices.GetOrAdd(name, n => new Lazy<Texture2D>(() =>
            TitleArt.ToSprite(TitleArt.Title(Notices[n], 4151 + n.Length, TitleArt.TitleBone, 0.2f, 1400, 160), n))).Value;

    /// <summary>"Day 5" over "The last day".</summary>
    public static Texture2D LastDay => s_lastDay.Value;

    /// <summary>"One more day".</summary>
    public static Texture2D ExtraDay => s_extraDay.Value;

    /// <summary>Paints every picture not painted yet, on the calling thread, one after the other.</summary>
    public static void Warm()
    {
        _ = LastDay;
        _ = ExtraDay;
        foreach (var name in Notices.Keys) _ = Notice(name);
    }
}
