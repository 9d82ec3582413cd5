namespace Xarn.Content.Scenes;

/// <summary>Every scene the game can load, in build-index order.</summary>
public static class SceneBuildList
{
    public static IReadOnlyList<SceneSource> Create() =>
    [
        new EmptyScene(),
        new RenderShowcase(),
        new HumanoidPosesScene(),
        new CharacterYardScene(),
        new CharacterYardScene(thirdPerson: true),
    ];
}
