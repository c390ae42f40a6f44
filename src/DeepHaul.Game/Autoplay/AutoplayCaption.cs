/*
 * Builds a banner on its own canvas and keeps its lower text line equal to the bot's current
 * activity, polled once a frame after the bot has decided.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Autoplay;

/// <summary>The attract mode's banner: says the game is playing itself, and what the bot is doing.</summary>
public sealed class AutoplayCaption : Component
{
    private AutoplayBot? _bot;
    private UIText? _activity;
    private string _shown = "";

    public static AutoplayCaption Create(Scene scene, AutoplayBot bot)
    {
        var canvas = UIFactory.CreateCanvas(scene, "AutoplayCaption", sortOrder: 60);
        var back = UIFactory.CreateImage(canvas, "Back", new Vector2(620, 96), UIAnchors.Bottom, new Vector2(0, 210), new Sprite("Panel"), new Color(0.03f, 0.1f, 0.18f, 0.7f));
        // The panel is only for show, so it must not take pointer presses meant for controls
        // beneath it.
        back.RaycastTarget = false;
        var title = UIFactory.CreateText(back, "Title", "<color=#35C5AE>DEMO</color> · the game plays itself", new Vector2(600, 44), UIAnchors.Top, new Vector2(0, -6), fontSize: 34);
        title.Color = Color.White;
        var activity = UIFactory.CreateText(back, "Activity", "", new Vector2(600, 40), UIAnchors.Bottom, new Vector2(0, 8), fontSize: 30);
        activity.Color = new Color(0.85f, 0.93f, 1f, 0.9f);
        var caption = canvas.SceneObject.AddComponent<AutoplayCaption>();
        // The fields are filled only after the component is attached, which is why LateUpdate
        // checks both for null.
        caption._bot = bot;
        caption._activity = activity;
        return caption;
    }

    protected override void LateUpdate()
    {
        // Compares references, not characters: the bot reuses its caption strings, so an unchanged
        // activity costs no text update, and an equal but new string merely sets the same text
        // again.
        if (_bot == null || _activity == null || ReferenceEquals(_shown, _bot.Activity)) return;
        _shown = _bot.Activity;
        _activity.Text = _shown;
    }
}
