using DeepHaul.Desktop.Input;

namespace DeepHaul.Desktop.Tests;

public class EvdevRumbleTests
{
    // A keyboard, a joystick without force feedback, a wheel that rumbles but is no joystick handler, then a pad.
    private const string Devices = """
        I: Bus=0019 Vendor=0000 Product=0001 Version=0000
        N: Name="Power Button"
        H: Handlers=kbd event0
        B: EV=3

        I: Bus=0003 Vendor=046d Product=c215 Version=0111
        N: Name="Plain stick"
        H: Handlers=event4 js0
        B: EV=1b

        I: Bus=0003 Vendor=1234 Product=0001 Version=0100
        N: Name="Periodic only"
        H: Handlers=event6 js1
        B: FF=1 0

        I: Bus=0003 Vendor=045e Product=028e Version=0114
        N: Name="Pad"
        H: Handlers=event15 js2
        B: EV=20000b
        B: FF=107030000 0

        """;

    [Fact]
    public void TheFirstJoystickWhoseForceFeedbackHasTheRumbleBitIsChosen()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, Devices);
            Assert.Equal("/dev/input/event15", EvdevRumble.FindRumblePad(path));
            File.WriteAllText(path, Devices.Replace("FF=107030000 0", "FF=107000000 0").Replace("event15", "event16"));
            Assert.Null(EvdevRumble.FindRumblePad(path));
            Assert.Null(EvdevRumble.FindRumblePad(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
