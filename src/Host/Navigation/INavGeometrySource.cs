namespace Xarn.Host;

/// <summary>Where the walkable grid gets its static geometry from; the engine's default reads the static colliders.</summary>
public interface INavGeometrySource
{
    void Collect(List<NavGeometry> into);
}
