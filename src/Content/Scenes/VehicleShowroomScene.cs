/*
 * Sets up light, camera and ground, then yields once and parks every model of CarModels.All
 * through CarTemplates.Place. The list order decides the places, so a new model shifts those after
 * it.
 */
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Vehicles;

namespace Xarn.Content.Scenes;

/// <summary>Every car of the game parked in two rows on a forecourt, for looking at their shapes, liveries and paints.</summary>
public sealed class VehicleShowroomScene : SceneSource
{
    public const string Name = "VehicleShowroom";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        RenderSettings.ambientLight = new Color(0.4f, 0.42f, 0.46f);
        RenderSettings.skyColor = new Color(0.35f, 0.52f, 0.8f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(-4f, 7f, -16f);
        cameraObject.transform.LookAt(new Vector3(3f, 0.8f, 2f));
        cameraObject.AddComponent<Camera>().fieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.shadows = LightShadows.Soft;

        var ground = new SceneObject("Ground");
        // Half the slab's thickness down, which puts its top at height 0, where the cars are
        // placed. The collider repeats the mesh size and must change with it.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(80f, 1f, 80f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.42f, 0.43f, 0.45f), name: "Forecourt");
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        yield return 0.3f;

        IReadOnlyList<CarModel> models = CarModels.All;
        for (int i = 0; i < models.Count; i++)
        {
            // The first seven models form the front row and the rest the back row.
            bool back = i >= 7;
            // Cars stand 3.6 apart from -9, so the front row ends at 12.6. The back row is shifted
            // by half a gap, starting at -7.2, to show between the front cars.
            float x = (back ? i - 7 : i) * 3.6f - 9f;
            CarTemplates.Place(models[i], new Vector3(x + (back ? 1.8f : 0f), 0f, back ? 7f : 0f), back ? 160f : 200f);
        }
    }
}
