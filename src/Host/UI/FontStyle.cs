/*
 * Numbers text styles 0 to 3, so Bold | Italic equals BoldAndItalic.
 */
namespace Xarn.Host;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
