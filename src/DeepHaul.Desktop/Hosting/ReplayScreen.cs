using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;

namespace DeepHaul.Desktop.Hosting;

/// <summary>What both hosts do with a replay's frames beyond ticking them: the recorded window's size, and the end.</summary>
internal static class ReplayScreen
{
    /// <summary>The window size the recorded frame read, where the window host puts the frame's size.</summary>
    public static void Apply(Scene scene, in DeviceSnapshot devices)
    {
        if (devices.WindowWidth <= 0 || devices.WindowHeight <= 0) return;
        scene.Rendering.ScreenSize = new Vector2(devices.WindowWidth, devices.WindowHeight);
        scene.UI.SetScreenSize(devices.WindowWidth, devices.WindowHeight);
    }

    /// <summary>Ends the replay (its state hash printed) and compares it with the recording's: exit code 1 when they differ.</summary>
    public static int Finish(HostSession session, ReplayReader replay)
    {
        var hash = session.StateHash();
        session.End();
        if (replay.RecordedHash == null)
        {
            Console.WriteLine("replay: the recording was saved during its session, so it holds no state hash to compare with");
            return 0;
        }
        if (replay.RecordedHash == hash)
        {
            Console.WriteLine("replay: the same state as the recording");
            return 0;
        }
        Console.WriteLine($"replay: the recording ended on {replay.RecordedHash}: the replay differs");
        return 1;
    }
}
