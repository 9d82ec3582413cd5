namespace Xarn.Basics;

/// <summary>A road-traffic vehicle that can leave its proxy body for its full, physical one.</summary>
public interface ITrafficVehicle
{
    /// <summary>Switches to the full body; <paramref name="zone"/> names the caller for the log.</summary>
    void MakeItReal(string zone);
}
