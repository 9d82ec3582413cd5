/// <summary>An authoring marker the game carries in its scenes; meshes are merged by the renderer, so it does nothing at run time.</summary>
public class MeshCombiner : ScriptBehaviour;
