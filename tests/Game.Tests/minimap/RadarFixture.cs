using Xarn.ArenaKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.minimap;

/// <summary>
/// A scene "Radar" with a canvas holding a radar of radius 100 (its map base 200×200, an icon
/// panel, a town picture of 1000 m square from (−500, −500)) and a camera at the origin looking
/// north, plus whatever markers <paramref name="author"/> adds while the scene builds.
/// </summary>
public sealed class RadarFixture : IDisposable
{
    public const float Radius = 100f;
    public const float Usable = Radius - 13f;

    public TestEngine test { get; }
    public Camera camera { get; private set; } = null!;

    public RadarFixture(Action<RadarFixture>? author = null, int radars = 1, bool withBase = true, float firstShowDelay = 0f)
    {
        test = new TestEngine(SceneSource.Create("Radar", () =>
        {
            camera = SceneFixtures.MainCamera();
            for (int i = 0; i < radars; i++) BuildRadar(withBase, firstShowDelay);
            author?.Invoke(this);
        }));
        SceneManager.LoadScene("Radar");
        test.Frame();
    }

    public MiniMapHandler handler => MiniMapHandler.Singleton!;

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    /// <summary>An object at <paramref name="position"/> carrying a marker of type <typeparamref name="T"/>.</summary>
    public T Marker<T>(string name, Vector3 position) where T : MiniMapIndicator, new()
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        T marker = o.AddComponent<T>();
        marker.indicatorTexture = Sprite.Create(new Texture2D(8, 8));
        return marker;
    }

    public MiniMapIndicator Marker(string name, Vector3 position) => Marker<MiniMapIndicator>(name, position);

    private static void BuildRadar(bool withBase, float firstShowDelay)
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        var radar = new SceneObject("Radar", canvas.transform);
        radar.AddComponent<RectTransform>().sizeDelta = new Vector2(2f * Radius, 2f * Radius);
        radar.AddComponent<MiniMapHandler>().timeBeforeShowIndicatorsFirstTime = firstShowDelay;
        if (withBase)
        {
            var map = new SceneObject("Map", radar.transform);
            map.AddComponent<RectTransform>().sizeDelta = new Vector2(2f * Radius, 2f * Radius);
            MinimapBase mapBase = map.AddComponent<MinimapBase>();
            mapBase.mapImage = map.AddComponent<RawImage>();
            mapBase.mapWorldMin = new Vector2(-500f, -500f);
            mapBase.mapWorldSize = new Vector2(1000f, 1000f);
        }
        var icons = new SceneObject("Icons", radar.transform);
        icons.AddComponent<RectTransform>().sizeDelta = new Vector2(2f * Radius, 2f * Radius);
        icons.AddComponent<IndicatorsHandler>();
    }

    public void Dispose() => test.Dispose();
}
