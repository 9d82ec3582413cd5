namespace Xarn.Content.Island;

/// <summary>A helicopter pad on the waterfront; <paramref name="landing"/> is the pad centre and the heading to park a helicopter at.</summary>
public sealed record Heliport(GroundRect pad, Pose landing, Vector3 windsock);
