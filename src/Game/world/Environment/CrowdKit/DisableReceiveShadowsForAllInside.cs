namespace Xarn.CrowdKit;

/// <summary>The CrowdKit's own copy of <see cref="ShooterKit.DisableReceiveShadowsForAllInside"/>, for its scene content.</summary>
public class DisableReceiveShadowsForAllInside : ShooterKit.DisableReceiveShadowsForAllInside;
