using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>A computed path: its corner points from start to end and whether it is complete.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public IReadOnlyList<Vector3> corners => CornerList;

    /// <summary>Copies the corners into a caller's list (no allocation when it has room).</summary>
    public int GetCornersNonAlloc(List<Vector3> output)
    {
        output.Clear();
        output.AddRange(CornerList);
        return CornerList.Count;
    }

    /// <summary>Length of the corner polyline.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
