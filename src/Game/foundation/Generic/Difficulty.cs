/*
 * Difficulty levels, which GetDifficultyMultiplier turns into factors 1, 2 and 4.
 */
namespace Xarn.Generic;

public enum Difficulty { easy = 0, medium = 1, hard = 2 }
