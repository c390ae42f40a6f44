namespace DeepHaul.Game.Progression;

/// <summary>Entries of the currency shop: packs of Soft or Secondary_Big bought for Hard (1 to 6), and the bonus
/// upgrades (8, 10, 11). 7 is unused.</summary>
public enum OpenTypeEnum
{
    None = 0,
    Soft = 1,
    Soft_Medium = 2,
    Soft_Big = 3,
    Secondary = 4,
    Secondary_Medium = 5,
    Secondary_Big = 6,
    ExpBonus = 8,
    Hard = 9,
    CatchingPowerBonus = 10,
    ResourcesBonus = 11,
}
