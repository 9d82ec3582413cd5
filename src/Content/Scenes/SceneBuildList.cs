namespace Xarn.Content.Scenes;

/// <summary>
/// Every scene the game can load, in build-index order: the boot chain first (the first scene,
/// the menu at index 1 where the scene connector expects it, the two loading scenes and the
/// island), then the scenes for looking at single parts.
/// </summary>
public static class SceneBuildList
{
    public static IReadOnlyList<SceneSource> Create() =>
    [
        new BootScene(),
        new MenuScene(),
        new GarbageCollectorScene(),
        new StartScene(),
        new MainSceneIsland(playable: true),
        new RenderShowcase(),
        new HumanoidPosesScene(),
        new CharacterYardScene(),
        new CharacterYardScene(thirdPerson: true),
        new EmptyScene(),
        new VehicleShowroomScene(),
    ];
}
