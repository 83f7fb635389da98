using System.Numerics;
using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>The window's icon, drawn here: a dark house under a pale moon with one lit window.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static Image Create()
    {
        var img = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        // Night sky disc.
        Raylib.ImageDrawCircle(ref img, 32, 32, 31, new Color(18, 22, 38, 255));
        Raylib.ImageDrawCircle(ref img, 46, 16, 7, new Color(226, 222, 200, 255));
        Raylib.ImageDrawCircle(ref img, 49, 14, 6, new Color(18, 22, 38, 255)); // the crescent's shadow
        // The house: body, roof, chimney.
        var wall = new Color(40, 30, 28, 255);
        Raylib.ImageDrawRectangle(ref img, 16, 32, 32, 22, wall);
        Raylib.ImageDrawTriangle(ref img, new Vector2(12, 33), new Vector2(52, 33), new Vector2(32, 15), new Color(58, 36, 30, 255));
        Raylib.ImageDrawRectangle(ref img, 40, 18, 5, 10, wall);
        // One warm window and a dark door.
        Raylib.ImageDrawRectangle(ref img, 21, 37, 8, 7, new Color(255, 184, 92, 255));
        Raylib.ImageDrawLine(ref img, 25, 37, 25, 44, new Color(90, 50, 30, 255));
        Raylib.ImageDrawRectangle(ref img, 35, 41, 7, 13, new Color(14, 10, 10, 255));
        return img;
    }
}
