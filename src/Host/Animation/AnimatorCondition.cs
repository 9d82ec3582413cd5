/*
 * Pairs a parameter name with a test; If and IfNot ignore the threshold.
 */
namespace Xarn.Host;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);
