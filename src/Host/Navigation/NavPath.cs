namespace Xarn.Host;

/// <summary>A smoothed path: the corners to walk through, first the start, last the end.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> cornerList = [];

    public IReadOnlyList<Vector3> corners => cornerList;
    public NavPathStatus status { get; internal set; } = NavPathStatus.PathInvalid;

    public float length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < cornerList.Count; i++) total += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return total;
        }
    }

    public void Clear()
    {
        cornerList.Clear();
        status = NavPathStatus.PathInvalid;
    }
}
