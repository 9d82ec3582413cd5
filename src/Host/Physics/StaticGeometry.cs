namespace Xarn.Host;

/// <summary>
/// One static, solid collider as the world holds it: for building walkable grids and other
/// baked data. The shape's own data is on the collider (<see cref="BoxCollider.size"/>,
/// <see cref="MeshCollider.vertices"/>, ...), in the space of <see cref="localToWorld"/>.
/// </summary>
public readonly record struct StaticGeometry(Collider collider, Bounds bounds, Matrix4x4 localToWorld);
