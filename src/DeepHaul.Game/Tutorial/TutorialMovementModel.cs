namespace DeepHaul.Game.Tutorial;

/// <summary>Drag the movement joystick and steer to the marked point.</summary>
public sealed class TutorialMovementModel : TutorialModel
{
    public string Name = "Tutorial Movement";
}
