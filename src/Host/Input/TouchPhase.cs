/*
 * Stages of a touch; a missing touch reads as Canceled.
 */
namespace Xarn.Host;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
