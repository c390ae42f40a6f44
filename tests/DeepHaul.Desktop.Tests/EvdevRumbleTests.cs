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

    [Theory]
    [InlineData("Pad", 0, "/dev/input/event15")]
    [InlineData("Pad", 1, "/dev/input/event21")]       // the second pad of that name
    [InlineData("Pad", 5, "/dev/input/event21")]       // more pads than the kernel lists: the last one
    [InlineData("Handler-less pad", 0, "/dev/input/event9")] // no joystick handler: found by its event device
    [InlineData("Periodic only", 0, null)]             // force feedback without the rumble bit
    [InlineData("Plain stick", 0, null)]
    [InlineData("Nobody", 0, null)]
    public void ThePadInUseIsFoundByNameAmongTheEventDevicesThatRumble(string name, int ordinal, string? expected)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, Devices + "\n" + """
                I: Bus=0003 Vendor=045e Product=028e Version=0114
                N: Name="Handler-less pad"
                H: Handlers=event9
                B: FF=107030000 0

                I: Bus=0003 Vendor=045e Product=028e Version=0114
                N: Name="Pad"
                H: Handlers=event21 js3
                B: FF=107030000 0

                """);
            Assert.Equal(expected, EvdevRumble.FindRumblePad(path, name, ordinal));
            Assert.Null(EvdevRumble.FindRumblePad(path + ".missing", name, ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
