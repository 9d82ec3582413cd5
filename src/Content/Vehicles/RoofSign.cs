namespace Xarn.Content.Vehicles;

/// <summary>What a car carries on its roof.</summary>
public enum RoofSign { none, policeLights, ambulanceLights, taxiSign, pizzaSign, fbiLights }
