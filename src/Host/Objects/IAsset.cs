namespace Xarn.Host;

/// <summary>
/// Shared content — meshes, materials, textures, sounds, clips, curves. A copy of a template
/// points to the same asset instead of a copy of it.
/// </summary>
public interface IAsset;
