namespace Xarn.Content.Vehicles;

/// <summary>The shape of a car's body.</summary>
public enum CarStyle
{
    /// <summary>Bonnet, glass cabin, boot.</summary>
    saloon,
    /// <summary>Short bonnet and a cabin to the tail.</summary>
    hatchback,
    /// <summary>Upright glass on a tall, square body.</summary>
    offRoader,
    /// <summary>A cab with a windscreen and a tall closed box behind it.</summary>
    van,
    /// <summary>A cab and an open load bed.</summary>
    pickup,
    /// <summary>One long box with a band of windows.</summary>
    bus,
}
