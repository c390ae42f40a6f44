namespace DeepHaul.Game.UI;

public sealed class SplashWindow : Window<SplashWindowArguments>
{
}

public sealed class SplashWindowArguments : WindowArguments
{
}
