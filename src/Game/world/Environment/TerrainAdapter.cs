namespace Xarn.WorldKit;

/// <summary>Marks a terrain as part of the open world; it has nothing to do at run time.</summary>
public class TerrainAdapter : ScriptBehaviour;
