/*
 * Tags each Building with its type; a default value reads as House.
 */
namespace Xarn.Content.Island;

public enum BuildingKind
{
    House = 0,
    Shop = 1,
    Apartment = 2,
    Tower = 3,
    Warehouse = 4,
}
