namespace Xarn.Host;

/// <summary>How a transition condition tests its parameter. <see cref="If"/> also tests a trigger.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
