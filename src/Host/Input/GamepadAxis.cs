namespace Xarn.Host;

/// <summary>Stick axes are −1..1 with +Y up (pushed away from the player); triggers are 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
