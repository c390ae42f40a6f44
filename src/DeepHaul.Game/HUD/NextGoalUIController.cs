using System.Globalization;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.HUD;

/// <summary>
/// The HUD's line with the next goal (<see cref="NextGoal"/>): the next gate and what it still costs, or the
/// mission on show; and, once the gate is worth heading for, a marker at the screen's edge in its direction with
/// its price, so the price reads from anywhere. On screen the gate's own label says it, and the marker goes.
/// </summary>
public sealed class NextGoalUIController : Component, ICompactPanel
{
    /// <summary>Pixels between the marker and the screen's edge.</summary>
    public const float EdgeMargin = 12f;

    // Eight directions, counter-clockwise from right: the arrow the marker shows for the way to the gate.
    private static readonly string[] Arrows = ["\u2192", "\u2197", "\u2191", "\u2196", "\u2190", "\u2199", "\u2193", "\u2198"];
    // Each arrow with the space before the cost, made once: the cost changes several times a second while paying.
    private static readonly string[] ArrowPrefixes = Array.ConvertAll(Arrows, a => a + " ");

    private UIRect? _line;
    private UIText? _text;
    private UIImage? _icon;
    private UIRect? _marker;
    private UIText? _markerText;
    private UIImage? _markerIcon;
    private PlayerAdapter? _player;
    private GatesAdapter? _gates;
    private TasksAdapter? _tasks;
    private Func<CurrencyEnum, int>? _balance;
    private readonly List<(GateEnum Gate, int Cost, CurrencyEnum Currency)> _open = new();
    // What the texts were made from, so that they are made again only when it changes.
    private (NextGoal Goal, TaskModel? Task, int Progress) _shown = (new NextGoal((NextGoalKind)(-1), default, 0, default, false), null, -1);
    private (int Arrow, int Cost) _markerShown = (-1, -1);
    private (GateEnum Gate, string? Zone, string? Prefix) _gateLine;
    private bool _lineWanted;
    private bool _compact;

    /// <summary>The goal named now.</summary>
    public NextGoal Goal { get; private set; }

    public UIText? Text => _text;

    /// <summary>The edge marker, shown while it points at a gate off screen.</summary>
    public UIRect? Marker => _marker;

    public UIText? MarkerText => _markerText;

    /// <summary>The line's panel, hidden while there is no goal to name.</summary>
    public UIRect? Line => _line;

    internal void Assign(UIRect line, UIText text, UIImage icon, UIRect marker, UIText markerText, UIImage markerIcon)
    {
        _line = line;
        _text = text;
        _icon = icon;
        _marker = marker;
        _markerText = markerText;
        _markerIcon = markerIcon;
    }

    /// <summary>What the goals are read from; without the gates the line and the marker stay hidden.</summary>
    public void Bind(PlayerAdapter player, GatesAdapter gates, TasksAdapter? tasks)
    {
        _player = player;
        _gates = gates;
        _tasks = tasks;
        _balance = c => _player.PlayerModel.Currencies.TryGetValue(c, out int v) ? v : 0;
    }

    protected override void LateUpdate()
    {
        if (_player == null || _gates == null || _balance == null)
        {
            Show(false, false);
            return;
        }
        _open.Clear();
        var models = _gates.GateConfigurationSo.GateModels;
        for (int i = 0; i < models.Count; i++)
            _open.Add((models[i].GateEnum, _gates.CurrentCost(models[i].GateEnum) ?? 0, models[i].CurrencyEnum));
        var task = Mission();
        var goal = NextGoal.Choose(_open, _balance, task != null);
        Goal = goal;
        int progress = task is TaskSimpleModel simple ? simple.Progress.Value : 0;
        if (_shown != (goal, task, progress))
        {
            _shown = (goal, task, progress);
            Describe(goal, task);
        }
        var gate = goal.Arrow ? GateOf(goal.Gate) : null;
        bool marker = gate != null && PlaceMarker(gate, goal.Cost);
        Show(goal.Kind != NextGoalKind.None, marker);
    }

    private TaskModel? Mission()
    {
        var presented = _tasks?.ProcessModels;
        return presented is { Count: > 0 } ? presented[^1] : null;
    }

    private void Describe(NextGoal goal, TaskModel? task)
    {
        if (_text == null) return;
        switch (goal.Kind)
        {
            case NextGoalKind.Gate:
                var zone = GateOf(goal.Gate)?.GetComponent<GateController>()?.ZoneName;
                // The words stay while the gate is paid and only the cost changes: they are made again only when they do.
                if (_gateLine.Gate != goal.Gate || !ReferenceEquals(_gateLine.Zone, zone) || _gateLine.Prefix == null)
                {
                    // "The Coral Reef" reads "the Coral Reef gate" inside the line.
                    string name = string.IsNullOrEmpty(zone) ? GateName(goal.Gate)
                        : (zone.StartsWith("The ", StringComparison.Ordinal) ? "the " + zone[4..] : zone) + " gate";
                    _gateLine = (goal.Gate, zone, "Next: " + name + " \u00b7 ");
                }
                _text.SetNumber(goal.Cost, _gateLine.Prefix);
                if (_icon != null) _icon.Sprite = CurrencyLooks.Newer(goal.Currency).Icon;
                break;
            case NextGoalKind.Mission:
                _text.Text = task switch
                {
                    TaskRewardModel => "Next: claim the mission's reward",
                    TaskSimpleModel simple => "Next: " + simple.Name + " \u00b7 " + simple.Progress.Value.ToString(CultureInfo.InvariantCulture)
                        + "/" + simple.MaxProgress.ToString(CultureInfo.InvariantCulture),
                    _ => "Next: " + task?.Name,
                };
                if (_icon != null) _icon.Sprite = task is TaskRewardModel ? CurrencyLooks.Coins.Icon : task?.Sprite ?? CurrencyLooks.Coins.Icon;
                break;
        }
    }

    /// <summary>"Gate1" as the player reads it: "Gate 1".</summary>
    public static string GateName(GateEnum gate)
    {
        var text = gate.ToString();
        int digits = text.Length;
        while (digits > 0 && char.IsAsciiDigit(text[digits - 1])) digits--;
        return digits > 0 && digits < text.Length ? text[..digits] + " " + text[digits..] : text;
    }

    private Entity? GateOf(GateEnum gate)
    {
        if (_gates == null) return null;
        var gates = _gates.GatesEntities.Gates;
        for (int i = 0; i < gates.Count; i++)
            if (gates[i].GetComponent<GateController>() is { } controller && controller.GateEnum == gate && gates[i].SceneObject.ActiveInHierarchy)
                return gates[i];
        return null;
    }

    /// <summary>Puts the marker at the screen's edge toward the gate; false when the gate is on screen (no marker).</summary>
    private bool PlaceMarker(Entity gate, int cost)
    {
        var camera = Scene.MainCamera;
        if (_marker == null || camera == null) return false;
        var screenSize = Scene.UI.ScreenSize;
        var p = UIProjection.WorldToScreen(camera, gate.Transform.Position);
        var centre = screenSize * 0.5f;
        var half = _marker.ScreenBounds;
        float hx = half.Width * 0.5f + EdgeMargin, hy = half.Height * 0.5f + EdgeMargin;
        var way = new Vector2(p.X, p.Y) - centre;
        // Behind the camera the projection mirrors: the way is the other one.
        if (p.Z <= 0f) way = -way;
        bool onScreen = p.Z > 0f && p.X >= hx && p.X <= screenSize.X - hx && p.Y >= hy && p.Y <= screenSize.Y - hy;
        if (onScreen || way.LengthSquared() < 1e-4f) return false;
        float reachX = MathF.Max(1f, centre.X - hx), reachY = MathF.Max(1f, centre.Y - hy);
        float t = MathF.Min(reachX / MathF.Max(1e-4f, MathF.Abs(way.X)), reachY / MathF.Max(1e-4f, MathF.Abs(way.Y)));
        var at = centre + way * t;
        at += WorldLabel.KeepClear(half.Offset(at - half.Center), Scene.UI);
        _marker.Transform.Position = new Vector3(at.X, at.Y, 0f);

        float angle = MathF.Atan2(way.Y, way.X);
        int arrow = ((int)MathF.Round(angle / (MathF.PI / 4f)) % 8 + 8) % 8;
        if (_markerShown != (arrow, cost))
        {
            _markerShown = (arrow, cost);
            _markerText?.SetNumber(cost, ArrowPrefixes[arrow]);
        }
        if (_markerIcon != null) _markerIcon.Sprite = CurrencyLooks.Coins.Icon;
        return true;
    }

    /// <summary>
    /// Compact, the line is left out: it names the mission on show in the missions panel, and the gate's price is on the
    /// marker at the edge and on the gate itself.
    /// </summary>
    public void SetCompact(bool compact)
    {
        _compact = compact;
        Show(_lineWanted, _marker != null && _marker.SceneObject.ActiveSelf);
    }

    // The controller sits on an object of its own, so it keeps running while both are hidden.
    private void Show(bool line, bool marker)
    {
        _lineWanted = line;
        line &= !_compact;
        if (_line != null && _line.SceneObject.ActiveSelf != line) _line.SceneObject.SetActive(line);
        if (_marker != null && _marker.SceneObject.ActiveSelf != marker) _marker.SceneObject.SetActive(marker);
    }
}
