namespace Vedra.Engine.Input;

/// <summary>
/// Key names compare without regard to case, spaces, hyphens or underscores, so "LeftShift",
/// "left shift" and "left_shift" are one key.
/// </summary>
public sealed class KeyNameComparer : IEqualityComparer<string>
{
    public static readonly KeyNameComparer Instance = new();

    public static string Canonical(string name)
    {
        Span<char> buf = name.Length <= 64 ? stackalloc char[name.Length] : new char[name.Length];
        int n = 0;
        foreach (var ch in name)
            if (ch is not (' ' or '-' or '_')) buf[n++] = char.ToLowerInvariant(ch);
        return new string(buf[..n]);
    }

    public bool Equals(string? x, string? y) =>
        ReferenceEquals(x, y) || (x != null && y != null && Canonical(x) == Canonical(y));

    public int GetHashCode(string obj) => Canonical(obj).GetHashCode(StringComparison.Ordinal);
}
