namespace DeepHaul.Game.Player;

/// <summary>The upgradeable characteristics of the submarine, held as levels.</summary>
public enum PlayerCharacteristic
{
    Speed = 0,
    HarpoonRange = 1,
    HarpoonVolume = 2,
    CargoVolume = 3,
}
