using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>
/// Draws each storey from above (written to house-maps/ beside the tests, or to the folder in
/// VEDRA_HOUSE_MAPS) and checks that every room's probe lands on a drawn floor.
/// </summary>
public sealed class HouseMapTests : IClassFixture<LayoutFixture>
{
    private readonly LayoutFixture _f;
    public HouseMapTests(LayoutFixture f) => _f = f;

    public static IEnumerable<object[]> Storeys() => new[]
    {
        new object[] { "cellar", -5f }, new object[] { "ground", 0f }, new object[] { "upper", 5f }, new object[] { "attic", 10f },
        new object[] { "grounds", 0f },
    };

    [Theory]
    [MemberData(nameof(Storeys))]
    public void Every_room_of_a_storey_is_drawn_on_a_floor(string name, float level)
    {
        var region = name == "grounds" ? Grounds.World : new Rect(-4, -4, 56, name == "cellar" ? 52 : 34);
        var map = new HouseMap(_f.Layout, region, name == "grounds" ? 5 : 14, level, _f.Grid, _f.Reached);
        string dir = Environment.GetEnvironmentVariable("VEDRA_HOUSE_MAPS") is { Length: > 0 } d ? d : Path.Combine(AppContext.BaseDirectory, "house-maps");
        Directory.CreateDirectory(dir);
        var png = map.ToPng();
        File.WriteAllBytes(Path.Combine(dir, $"{name}.png"), png);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4).ToArray());

        var rooms = _f.Layout.Rooms.Where(r => MathF.Abs(r.FloorY - level) < 1f && (name == "grounds" || !r.Outdoors)).ToList();
        Assert.NotEmpty(rooms);
        foreach (var room in rooms)
            Assert.True(map.PixelAt(room.Probe.X, room.Probe.Z) != HouseMap.Background, $"{room.Name}'s probe is not on a floor");
    }

    [Fact]
    public void The_png_encoder_writes_a_valid_crc()
    {
        // The CRC of "IEND" is fixed by the format.
        Assert.Equal(0xAE426082u, PngWriter.Crc32("IEND"u8.ToArray()));
    }
}
