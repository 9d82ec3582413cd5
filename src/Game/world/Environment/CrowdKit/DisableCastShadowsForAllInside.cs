namespace Xarn.CrowdKit;

/// <summary>The CrowdKit's own copy of <see cref="ShooterKit.DisableCastShadowsForAllInside"/>, for its scene content.</summary>
public class DisableCastShadowsForAllInside : ShooterKit.DisableCastShadowsForAllInside;
