/*
 * Listens to the Opened event of the gates found at Start; each one runs Show, which writes the
 * zone's name and restarts the Play routine that drives the group's alpha. Assign has to come
 * before the first Show, because Play uses the group without a null check.
 */
using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Gates;

namespace DeepHaul.Game.UI;

/// <summary>The moment a gate opens: a banner naming the zone behind it fades in, stays a little and fades out.</summary>
public sealed class ZoneBanner : Component
{
    public const float FadeIn = 0.35f, Hold = 2.6f, FadeOut = 0.6f;

    public GatesEntities? _gates;
    private UIGroup? _group;
    private UIText? _name;
    /// <summary>
    /// Non-null while Play runs; this is what IsShowing reports.
    /// </summary>
    private Routine? _showing;
    private Action<GateController>? _onOpened;

    /// <summary>The zone the banner shows or showed last; empty before any gate opened.</summary>
    public string Shown => _name?.Text ?? "";

    public bool IsShowing => _showing != null;

    internal void Assign(UIGroup group, UIText name)
    {
        _group = group;
        _name = name;
    }

    protected override void Start()
    {
        if (_group != null) _group.Alpha = 0f;
        if (_gates == null) return;
        _onOpened = Show;
        foreach (var entity in _gates.Gates)
            if (entity.GetComponent<GateController>() is { } gate) gate.Opened += _onOpened;
    }

    protected override void OnDestroy()
    {
        // A null delegate means Start never subscribed, so there is nothing to undo.
        if (_gates == null || _onOpened == null) return;
        foreach (var entity in _gates.Gates)
            if (entity != null && entity.GetComponent<GateController>() is { } gate) gate.Opened -= _onOpened;
    }

    public void Show(GateController gate)
    {
        if (_name != null) _name.Text = gate.ZoneName.Length > 0 ? gate.ZoneName : "A new zone";
        StopRoutine(_showing);
        _showing = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        var group = _group!;
        // Resumes from the current alpha, so a gate opening mid-fade causes no jump: at alpha 0.4
        // the fade starts at 0.14 of its 0.35 seconds.
        for (float t = group.Alpha * FadeIn; t < FadeIn; t += Scene.Clock.DeltaTime)
        {
            group.Alpha = t / FadeIn;
            yield return null;
        }
        // The loop ends without writing the full value, so it is set here.
        group.Alpha = 1f;
        yield return new WaitForSeconds(Hold);
        for (float t = 0f; t < FadeOut; t += Scene.Clock.DeltaTime)
        {
            group.Alpha = 1f - t / FadeOut;
            yield return null;
        }
        group.Alpha = 0f;
        _showing = null;
    }
}
