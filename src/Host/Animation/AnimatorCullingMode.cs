/*
 * Lists the culling settings an animator can store, with explicitly fixed numbers.
 */
namespace Xarn.Host;

public enum AnimatorCullingMode { AlwaysAnimate = 0, CullUpdateTransforms = 1, CullCompletely = 2 }
