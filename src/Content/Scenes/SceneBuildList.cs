namespace Xarn.Content.Scenes;

/// <summary>
/// Every scene the game can load, in build-index order: the boot chain first (the first scene,
/// the menu at index 1 where the scene connector expects it, the two loading scenes and the
/// island), then the scenes for looking at single parts, then the arena mode: its level-select
/// menu and the arenas, whose build indices the menu's choices name.
/// </summary>
public static class SceneBuildList
{
    public static IReadOnlyList<SceneSource> Create()
    {
        List<SceneSource> scenes = [.. Shell()];
        scenes.Add(new LevelSelectScene(firstArenaBuildIndex: scenes.Count + 1));
        scenes.AddRange(Arena.ArenaLayouts.All.Select(layout => new ArenaScene(layout)));
        return scenes;
    }

    private static IEnumerable<SceneSource> Shell() =>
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
