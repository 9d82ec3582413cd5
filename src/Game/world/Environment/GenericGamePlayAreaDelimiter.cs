namespace Xarn.Generic;

/// <summary>Marks a play-area limit: vehicle use and the cameras pass through what carries it.</summary>
public class GenericGamePlayAreaDelimiter : ScriptBehaviour;
