/*
 * Checks the upgrade shop's configuration, then binds one ShopAdapter over it and an eagerly
 * created ShopMediator. The check reads the static Calculator configuration, so that has to be
 * loaded first; SceneFactory.Build does this before it runs the installers. The first bad entry
 * throws, and then nothing of the shop is bound.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;

namespace DeepHaul.Game.Composition;

public sealed class ShopInstallers : Installer
{
    public const string ConfigurationFile = "content/" + ShopConfigurationSO.AssetName + ".json";

    [ContentRequired]
    public ShopConfigurationSO? configurationSo;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = configurationSo ?? throw new InvalidOperationException("ShopInstallers needs its configurationSo.");
        Check(configuration);
        container.Bind<ShopAdapter>().WithArguments(configuration).AsSingle();
        container.BindInterfacesAndSelfTo<ShopMediator>().AsSingle().NonLazy();
    }

    /// <summary>Every entry must name a characteristic the calculator prices and a currency that exists.</summary>
    public static void Check(ShopConfigurationSO configuration)
    {
        var tuples = configuration.ShopTuples;
        for (int i = 0; i < tuples.Count; i++)
        {
            var tuple = tuples[i];
            // The index counts from zero and tells apart entries with equal names: the second one
            // reads as entry 1.
            string entry = $"entry {i} (\"{tuple.Name}\")";
            if (!Enum.IsDefined(tuple.Characteristic))
                throw new ContentException(ConfigurationFile, $"{entry}: unknown characteristic {(int)tuple.Characteristic}");
            if (!Enum.IsDefined(tuple.Currency))
                throw new ContentException(ConfigurationFile, $"{entry}: unknown currency {(int)tuple.Currency}");
            // Comes after the enum test, so an undefined number is reported as unknown and not as
            // a missing calculator line.
            if (!HasCalculatorLine(tuple.Characteristic))
                throw new ContentException(ConfigurationFile, $"{entry}: {Calculator.AssetName} has no line for {tuple.Characteristic}");
        }
    }

    private static bool HasCalculatorLine(PlayerCharacteristic characteristic)
    {
        foreach (var line in Calculator.Config.Tuples)
            if (line.Characteristic == characteristic) return true;
        return false;
    }
}
