namespace Xarn.Host;

/// <summary>A box that closes the walkable cells under it while enabled; it follows its object when that moves.</summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>In the object's local space.</summary>
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal readonly List<int> carvedCells = [];
    internal Vector3 carvedPosition;
    internal Quaternion carvedRotation;
    internal Vector3 carvedSize;
    internal int carvedGrid = -1;

    internal override void HandleEnable() => Engine.current?.GetModule<NavigationModule>()?.Add(this);

    internal override void HandleDisable() => Engine.current?.GetModule<NavigationModule>()?.Remove(this);
}
