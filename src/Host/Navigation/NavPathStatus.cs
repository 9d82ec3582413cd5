namespace Xarn.Host;

/// <summary>Complete reaches the destination; partial ends at the nearest reachable point; invalid found nothing.</summary>
public enum NavPathStatus { PathComplete, PathPartial, PathInvalid }
