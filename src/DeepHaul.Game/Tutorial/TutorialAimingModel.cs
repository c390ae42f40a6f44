namespace DeepHaul.Game.Tutorial;

/// <summary>Pull the aiming joystick and let go.</summary>
public sealed class TutorialAimingModel : TutorialModel
{
    public string Name = "Tutorial Aiming";
}
