/*
 * Selects wrapping or overflow for lines; Wrap is 0, the default.
 */
namespace Xarn.Host;

public enum HorizontalWrapMode { Wrap, Overflow }
