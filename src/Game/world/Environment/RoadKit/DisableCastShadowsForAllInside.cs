namespace Xarn.RoadKit;

/// <summary>The RoadKit's own copy of <see cref="ShooterKit.DisableCastShadowsForAllInside"/>, for its scene content.</summary>
public class DisableCastShadowsForAllInside : ShooterKit.DisableCastShadowsForAllInside;
