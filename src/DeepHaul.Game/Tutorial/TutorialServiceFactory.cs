/*
 * Creates the movement and aiming services up front, so the container must already supply what
 * their constructors inject.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tutorial;

public sealed class TutorialServiceFactory : ServiceFactory<TutorialModel>
{
    public TutorialServiceFactory(DiContainer container)
    {
        _services.Add(new TutorialMovementService(container));
        _services.Add(new TutorialAimingService(container));
    }
}
