/*
 * Selects which stored field counts: number for Float and Int, flag otherwise.
 */
namespace Xarn.Host;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
