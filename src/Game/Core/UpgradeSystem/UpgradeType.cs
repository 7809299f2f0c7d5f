/*
 * Serves as the key by which UpgradeManager finds an upgrade's record.
 */
namespace Core.UpgradeSystem;

public enum UpgradeType
{
    BeltSupply = 0,
    Income = 1,
}
