namespace Vedra.Game.Content;

/// <summary>
/// Hashes that stay the same from run to run and machine to machine (string.GetHashCode does
/// not), so every generated asset can take its own seed from the library seed and its name.
/// </summary>
public static class StableHash
{
    public static uint Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return h;
    }

    /// <summary>A seed for one asset: different per name, repeatable per library seed.</summary>
    public static int Seed(int librarySeed, string name) => (int)(Mix((uint)librarySeed * 0x9E3779B9u ^ Of(name)) & 0x7FFFFFFF);

    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        x ^= x >> 16;
        return x;
    }

    public static uint Mix(int a, int b, int c) => Mix((uint)a * 0x8DA6B343u ^ Mix((uint)b * 0xD8163841u ^ Mix((uint)c * 0xCB1AB31Fu)));
}
