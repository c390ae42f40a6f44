using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using R3;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// A deliberate fault for testing the crash path end to end: with <c>DEEPHAUL_FAULT_DRILL</c> set to frame,
/// routine, tween, subscription or thread, the game throws from that kind of code a moment after it starts.
/// Nothing happens without the variable.
/// </summary>
internal static class FaultDrill
{
    public const string Variable = "DEEPHAUL_FAULT_DRILL";

    /// <summary>The drill the environment asks for, or null.</summary>
    public static string? Requested() => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } kind ? kind : null;

    /// <summary>Arms <paramref name="kind"/> (the environment's, or the one a replay was recorded with); null arms nothing.</summary>
    public static void Arm(Scene scene, string? kind)
    {
        if (string.IsNullOrEmpty(kind)) return;
        var drill = scene.CreateObject("FaultDrill").AddComponent<Drill>();
        drill.Kind = kind;
    }

    private sealed class Drill : Component
    {
        public string Kind = "";
        private int _frames;

        protected override void Start()
        {
            switch (Kind)
            {
                case "routine":
                    StartRoutine(Fail());
                    break;
                case "tween":
                    Transform.TweenMoveX(1f, 0.1f).OnComplete(static () => throw new InvalidOperationException("fault drill: tween"));
                    break;
                case "subscription":
                    Observable.Timer(TimeSpan.FromSeconds(0.1), Scene.TimeProvider)
                        .Subscribe(static _ => throw new InvalidOperationException("fault drill: subscription"));
                    break;
                case "thread":
                    new Thread(static () => throw new InvalidOperationException("fault drill: thread")) { IsBackground = true }.Start();
                    break;
            }
        }

        protected override void Update()
        {
            if (Kind == "frame" && ++_frames == 5) throw new InvalidOperationException("fault drill: frame");
        }

        private static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("fault drill: routine");
        }
    }
}
