namespace Xarn.ArenaKit;

/// <summary>The exit points of one vehicle body, lowest <c>index</c> first.</summary>
public class VehicleMainCharacterPositionHandler : ScriptBehaviour
{
    /// <summary>Where a driver lands when every exit point is taken: this far to the body's right.</summary>
    public const float ALL_TAKEN_SIDE_DISTANCE = 4f;

    public List<VehicleMainCharacterPosition> VehicleMainCharacterPositionList = [];

    /// <summary>Appends the point and sorts the list by index again, earlier points first among equal indices.</summary>
    public void AddVehicleMainCharacterPosition(VehicleMainCharacterPosition v)
    {
        List<VehicleMainCharacterPosition> list = VehicleMainCharacterPositionList;
        list.Add(v);
        // Insertion sort: stable, and the list is short and nearly sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            VehicleMainCharacterPosition moving = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].index > moving.index; j--) list[j + 1] = list[j];
            list[j + 1] = moving;
        }
    }

    /// <summary>
    /// Switches the exit points on while a driver sits in the body and off when the body is
    /// left: nobody gets out of a car that nobody drives, so their volumes need not be watched.
    /// </summary>
    public void ShowPoints(bool on)
    {
        foreach (VehicleMainCharacterPosition point in GetComponentsInChildren<VehicleMainCharacterPosition>(includeInactive: true))
            point.sceneObject.SetActive(on);
    }

    public Vector3 GetAvailablePosition()
    {
        foreach (VehicleMainCharacterPosition point in VehicleMainCharacterPositionList)
            if (point.IsAlive() && point.Available) return point.transform.position;
        return transform.position + ALL_TAKEN_SIDE_DISTANCE * transform.right;
    }
}
