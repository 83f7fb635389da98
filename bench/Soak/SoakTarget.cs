using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Bench.Soak;

/// <summary>Something on the screen a player could use now: its name, how it is used and where it is (pixels, y up).</summary>
public sealed record SoakTarget(string Name, SoakTargetKind Kind, Rect Rect, SceneObject Owner);
