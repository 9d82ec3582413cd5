namespace Xarn.Host;

/// <summary>Old-photograph brown tint.</summary>
public sealed class SepiaTone : ImageEffect;
