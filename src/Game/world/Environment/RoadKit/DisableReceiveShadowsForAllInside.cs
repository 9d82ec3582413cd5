namespace Xarn.RoadKit;

/// <summary>The RoadKit's own copy of <see cref="ShooterKit.DisableReceiveShadowsForAllInside"/>, for its scene content.</summary>
public class DisableReceiveShadowsForAllInside : ShooterKit.DisableReceiveShadowsForAllInside;
