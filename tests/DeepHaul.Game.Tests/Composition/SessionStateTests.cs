/*
 * Tests that settings reached through static members belong to the game that runs on the current
 * thread. Each worker thread makes its own Scene before it touches a setting, and the results are
 * passed out through captured variables that are read after the joins.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Composition;

/// <summary>
/// Two games side by side (balance seeds on their threads, parallel tests) each keep their own switches: one that
/// turns its haptics or its log off leaves the other's as they were.
/// </summary>
public class SessionStateTests
{
    public static TheoryData<string> Switches => new() { "haptics", "log" };

    private static void TurnOff(string which)
    {
        if (which == "haptics") VibrationManager.EnableVibro(false);
        else Log.Enabled = false;
    }

    private static bool IsOn(string which) => which == "haptics" ? VibrationManager.IsVibroOn : Log.Enabled;

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchTurnedOffInOneGameStaysOnInAnotherRunningBesideIt(string which)
    {
        // The two events fix the order: the second thread looks only after the switch is off in
        // the first, and the first stays alive until the second has looked. Otherwise the games
        // might not overlap and the test would prove nothing.
        using var turnedOff = new ManualResetEventSlim();
        using var looked = new ManualResetEventSlim();
        // Both start at the value that fails the test, so a thread that never reports cannot pass.
        bool offThere = true, onHere = false;
        var there = new Thread(() =>
        {
            _ = new Scene();
            TurnOff(which);
            offThere = IsOn(which);
            turnedOff.Set();
            looked.Wait();
        });
        var here = new Thread(() =>
        {
            _ = new Scene();
            turnedOff.Wait();
            onHere = IsOn(which);
            looked.Set();
        });
        there.Start();
        here.Start();
        there.Join();
        here.Join();

        Assert.False(offThere);
        Assert.True(onHere);
    }

    [Fact]
    public void TheCalculatorReadsTheSettingsOfTheSceneItRunsIn()
    {
        var shipped = Calculator.Config;
        // At level 0 the result is the start value, so 7 shows that these settings were read.
        var own = new CalculatorConfigSO { Tuples = [new CharConfig { Characteristic = PlayerCharacteristic.Speed, StartValue = 7f, Step = 1f, StartCost = 1, CostStep = 1 }] };
        float inOwnScene = 0f, inOtherScene = 0f;
        var a = new Thread(() =>
        {
            var scene = new Scene();
            Calculator.Use(own, scene);
            inOwnScene = Calculator.Calculate(PlayerCharacteristic.Speed, 0);
        });
        var b = new Thread(() =>
        {
            _ = new Scene();
            inOtherScene = Calculator.Calculate(PlayerCharacteristic.Speed, 0);
        });
        a.Start();
        // The first thread ends before the second starts, so settings that leaked out of its scene
        // would already be there for the second to read.
        a.Join();
        b.Start();
        b.Join();

        Assert.Equal(7f, inOwnScene);
        Assert.Equal(Calculator.Calculate(shipped, PlayerCharacteristic.Speed, 0), inOtherScene);
    }
}
