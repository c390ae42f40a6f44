/*
 * Kinds the registry looks pop-ups up by; a kind used twice makes its Awake throw.
 */
namespace DeepHaul.Game.UI.PopUps;

public enum PopUpEnum
{
    Default = 0,
    PrivacyPolicy = 1,
    RateUs = 2,
    PushNotification = 3,
    Pending = 4,
    NoCurrency = 5,
    Toaster = 7,
    TaskInfo = 8,
    CargoInfo = 9,
    CurrencyInfo = 10,
}
