/*
 * Classifies a lane connection by its exit relative to the arriving heading.
 */
namespace Xarn.Content.Island;

public enum Turn
{
    Straight = 0,
    Right = 1,
    Left = 2,
}
