using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;

namespace DeepHaul.Game.Services;

/// <summary>
/// Announces the tunable settings on its first frame: the defaults, overlaid with the data folder's settings file.
/// The desktop game never looks for a network, so the settings are always announced.
/// </summary>
public sealed class RemoteConfigsLoader : Component
{
    public const string FirstLoadKey = "FirstLoad";

    [Inject] private TunableSettings? _settings = null;
    private RemoteConfigs _configs = new();

    public event Action<RemoteConfigs>? RemoteConfigsLoaded;

    public RemoteConfigs Configs => _configs;

    protected override void Start()
    {
        if (_settings != null) _configs = _settings.Configs.Clone();
        var store = Scene.Store;
        if (store != null)
        {
            if (store.HasKey(FirstLoadKey)) _configs.IntStartTime = 0;
            else store.SetInt(FirstLoadKey, 0);
        }
        RemoteConfigsLoaded?.Invoke(_configs);
    }

    // The update handler of an attached remote-settings service; there is none.
    private void MyOnRemoteConfigsUpdateFunction() { }
}
