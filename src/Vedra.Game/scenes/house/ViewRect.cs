namespace Vedra.Game.Scenes.House;

/// <summary>A rectangle of the screen in the view's own units: -1..1 across and up, as the projection gives them.</summary>
public readonly record struct ViewRect(float X0, float Y0, float X1, float Y1)
{
    public static readonly ViewRect None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    /// <summary>Everything, whatever the view (a camera standing in an opening sees all round through it).</summary>
    public static readonly ViewRect All = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool IsEmpty => X0 > X1 || Y0 > Y1;

    public ViewRect Intersect(ViewRect o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public ViewRect Union(ViewRect o) => IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public bool Contains(ViewRect o) => o.IsEmpty || (!IsEmpty && X0 <= o.X0 && Y0 <= o.Y0 && X1 >= o.X1 && Y1 >= o.Y1);

    public ViewRect Grow(float by) => IsEmpty ? this : new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    /// <summary>Takes in a point.</summary>
    public ViewRect With(float x, float y) => IsEmpty ? new(x, y, x, y) : new(MathF.Min(X0, x), MathF.Min(Y0, y), MathF.Max(X1, x), MathF.Max(Y1, y));
}
