/*
 * Builds the demo's canvas in one call and wires its moving parts. Elements are parented to one
 * another, so texts are placed relative to the panel and the knob relative to its stick area.
 * After Build returns, behaviour lives on in the timer's tween, the DemoKnob component and the
 * button's click listener, which holds on to the caller's bubble effect.
 */
using System.Numerics;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;

namespace DeepHaul.Desktop.Demo;

/// <summary>The demo's UI: a title panel, a radial timer, a joystick look-alike and a button that pings.</summary>
internal static class DemoCanvas
{
    public static void Build(Scene scene, int launches, ParticleEffect bubbles)
    {
        var canvas = scene.UI.CreateCanvas("Demo Canvas");

        var panel = UIFactory.CreateImage(canvas, "Title Panel", new Vector2(640f, 200f), UIAnchors.TopLeft, new Vector2(36f, -30f),
            color: new Color(0.02f, 0.09f, 0.16f, 0.78f));
        var title = UIFactory.CreateText(panel, "Title", "Deep Haul", new Vector2(580f, 90f), UIAnchors.TopLeft, new Vector2(32f, -14f), fontSize: 80f);
        title.Alignment = TextAlignment.Left;
        title.Color = new Color(1f, 0.84f, 0.35f);
        // The launch number appears only when positive; zero or less gives the plain subtitle.
        var subtitle = UIFactory.CreateText(panel, "Subtitle",
            launches > 0 ? $"Engine demo \u2022 launch <color=#7FE3FF>#{launches}</color>" : "Engine demo",
            new Vector2(580f, 44f), UIAnchors.TopLeft, new Vector2(34f, -110f), fontSize: 34f);
        subtitle.Alignment = TextAlignment.Left;
        subtitle.Color = new Color(0.88f, 0.94f, 1f);
        var hint = UIFactory.CreateText(panel, "Hint", "Drag the stick \u2022 click <color=#FFD75A>Ping</color>", new Vector2(580f, 34f),
            UIAnchors.TopLeft, new Vector2(34f, -152f), fontSize: 26f);
        hint.Alignment = TextAlignment.Left;
        hint.Color = new Color(0.6f, 0.74f, 0.84f);

        var timerBack = UIFactory.CreateImage(canvas, "Timer Back", new Vector2(120f, 120f), UIAnchors.TopRight, new Vector2(-40f, -36f),
            new Sprite("Circle"), new Color(0f, 0f, 0f, 0.45f));
        // At 104 units centred in a 120 unit back, the disc leaves an 8 unit dark rim all round.
        var timer = UIFactory.CreateImage(timerBack, "Timer", new Vector2(104f, 104f), UIAnchors.Center, sprite: new Sprite("Circle"),
            color: new Color(0.35f, 0.85f, 1f, 0.9f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        // Linear easing makes the fill grow at a constant rate over 4 seconds, so it stands at
        // 0.25 after one second.
        scene.Tweens.Value(0f, 1f, 4f, v => timer.FillAmount = v).SetEase(Ease.Linear).SetLoops(-1);

        var stick = UIFactory.CreateImage(canvas, "Stick Area", new Vector2(260f, 260f), UIAnchors.BottomLeft, new Vector2(70f, 60f),
            new Sprite("Ring"), new Color(1f, 1f, 1f, 0.55f));
        var knob = UIFactory.CreateImage(stick, "Knob", new Vector2(110f, 110f), UIAnchors.Center, sprite: new Sprite("Circle"),
            color: new Color(1f, 1f, 1f, 0.8f));
        // The knob lies on top of the stick area, so it opts out of raycasts to leave pointer hits
        // to the area that carries DemoKnob.
        knob.RaycastTarget = false;
        stick.SceneObject.AddComponent<DemoKnob>().Bind(knob.Rect);

        var ping = UIFactory.CreateButton(canvas, "Ping", new Vector2(220f, 90f), UIAnchors.BottomRight, new Vector2(-60f, 70f), "Ping");
        ping.TargetImage!.Color = new Color(0.95f, 0.55f, 0.2f);
        var sound = ping.SceneObject.AddComponent<AudioSource>();
        // An 880 Hz sine under an exponential decay. At 0.6 s the envelope is down to about 0.6 ×
        // 0.015 = 0.009, so the clip ends almost silent rather than with a click.
        sound.Clip = AudioClip.Generate("ping", 0.6f, t => MathF.Sin(t * 880f * MathF.Tau) * MathF.Exp(-t * 7f) * 0.6f);
        // One click sets off sound, bubbles and the button's punch together.
        ping.OnClick.AddListener(() =>
        {
            sound.Play();
            bubbles.Emit(25);
            ping.Transform.TweenPunchScale(new Vector3(0.15f), 0.3f);
        });
    }
}
