using System.Text.RegularExpressions;
using R3;

namespace DeepHaul.Game.Input;

/// <summary>
/// Which controls mean each <see cref="GameAction"/>: per action a list of bindings, tried in order. Everything that
/// asks for input (the router, the HUD's key tags, the controls page) reads this one table.
/// </summary>
public sealed class ActionMap
{
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly List<InputBinding>[] _bindings;
    private readonly Subject<Unit> _changed = new();

    public ActionMap()
    {
        _bindings = new List<InputBinding>[ActionCount];
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = new List<InputBinding>();
    }

    /// <summary>Rises with every change, so readers that compiled the table know to read it again.</summary>
    public int Version { get; private set; }

    /// <summary>After every change (a rebinding, a reset, stored bindings applied).</summary>
    public Observable<Unit> Changed => _changed;

    public IReadOnlyList<InputBinding> this[GameAction action] => _bindings[(int)action];

    /// <summary>Replaces the bindings of <paramref name="action"/>.</summary>
    public void Set(GameAction action, params IEnumerable<InputBinding> bindings)
    {
        var list = _bindings[(int)action];
        list.Clear();
        list.AddRange(bindings);
        Touch();
    }

    private void Touch()
    {
        Version++;
        _changed.OnNext(Unit.Default);
    }

    /// <summary>The actions a player rebinds, in the order the controls page lists them (the pointer's button stays the mouse's).</summary>
    public static readonly IReadOnlyList<GameAction> Rebindable = Enum.GetValues<GameAction>().Where(a => a != GameAction.Point).ToArray();

    /// <summary>How an action is called on the controls page.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveUp => "Move up",
        GameAction.MoveDown => "Move down",
        GameAction.MoveLeft => "Move left",
        GameAction.MoveRight => "Move right",
        GameAction.AimUp => "Aim up",
        GameAction.AimDown => "Aim down",
        GameAction.AimLeft => "Aim left",
        GameAction.AimRight => "Aim right",
        GameAction.Fire => "Aim and fire",
        GameAction.Cancel => "Cancel a shot",
        GameAction.Pause => "Pause",
        GameAction.Shop => "Upgrades shop",
        GameAction.OlderShops => "Older shops",
        GameAction.Claim => "Claim a reward",
        GameAction.MissionDetails => "Mission details",
        GameAction.MissionsPanel => "Open missions",
        GameAction.AcceptOffer => "Take an offer",
        GameAction.Fullscreen => "Fullscreen",
        GameAction.MenuUp => "Menu up",
        GameAction.MenuDown => "Menu down",
        GameAction.MenuLeft => "Menu left",
        GameAction.MenuRight => "Menu right",
        GameAction.MenuNext => "Menu next",
        GameAction.MenuPrevious => "Menu back a step",
        GameAction.MenuSubmit => "Menu press",
        GameAction.Back => "Close / back",
        _ => action.ToString(),
    };

    // Actions heard at the same time must not share a control: those of play, and those of a window or menu. A few
    // (pause, the shops' toggles, fullscreen) are heard in both, and the pointer's button everywhere.
    private static bool InPlay(GameAction a) => a is < GameAction.MenuUp;

    private static bool InMenus(GameAction a) => a is >= GameAction.MenuUp or GameAction.Point or GameAction.Pause or GameAction.Shop
        or GameAction.OlderShops or GameAction.Fullscreen;

    /// <summary>Whether the two actions can be heard in the same frame, so one control may not mean both.</summary>
    public static bool HeardTogether(GameAction a, GameAction b) => a != b && ((InPlay(a) && InPlay(b)) || (InMenus(a) && InMenus(b)));

    /// <summary>
    /// Puts <paramref name="binding"/> in the action's first keyboard-and-mouse slot (or, with <paramref name="pad"/>,
    /// its first gamepad slot). A control another action heard at the same time already has is swapped: that action
    /// takes the control this slot held (or loses it when the slot was empty or the old control would clash there).
    /// </summary>
    public RebindResult Rebind(GameAction action, InputBinding binding, bool pad)
    {
        var list = _bindings[(int)action];
        int slot = list.FindIndex(b => b.IsKeyboardOrMouse != pad);
        InputBinding? old = slot >= 0 ? list[slot] : null;
        if (old == binding) return new RebindResult(action, binding, old, []);

        var swaps = new List<RebindSwap>();
        foreach (var other in Enum.GetValues<GameAction>())
        {
            if (!HeardTogether(action, other)) continue;
            var theirs = _bindings[(int)other];
            int at = theirs.IndexOf(binding);
            if (at < 0) continue;
            if (old is { } given && !theirs.Contains(given) && !Clashes(other, given, except: action))
            {
                theirs[at] = given;
                swaps.Add(new RebindSwap(other, given));
            }
            else
            {
                theirs.RemoveAt(at);
                swaps.Add(new RebindSwap(other, null));
            }
        }
        // The same control further down this action's own list is now the slot's.
        int again = list.IndexOf(binding);
        if (again >= 0 && again != slot) list.RemoveAt(again);
        slot = list.FindIndex(b => b.IsKeyboardOrMouse != pad);
        if (slot >= 0 && list[slot] == old) list[slot] = binding;
        else list.Insert(slot >= 0 ? slot : list.Count, binding);
        Touch();
        return new RebindResult(action, binding, old, swaps);
    }

    // Whether giving the control to the action would clash with a third action heard with it.
    private bool Clashes(GameAction action, InputBinding binding, GameAction except)
    {
        foreach (var other in Enum.GetValues<GameAction>())
            if (other != except && HeardTogether(action, other) && _bindings[(int)other].Contains(binding)) return true;
        return false;
    }

    /// <summary>Every action back to <see cref="Defaults"/>.</summary>
    public void ResetToDefaults()
    {
        var defaults = Defaults();
        for (int i = 0; i < _bindings.Length; i++)
        {
            _bindings[i].Clear();
            _bindings[i].AddRange(defaults._bindings[i]);
        }
        Touch();
    }

    /// <summary>The actions whose bindings differ from the defaults, in the stored form, in action order.</summary>
    public Dictionary<GameAction, string> Overrides()
    {
        var defaults = Defaults();
        var changed = new Dictionary<GameAction, string>();
        foreach (var action in Enum.GetValues<GameAction>())
            if (!_bindings[(int)action].SequenceEqual(defaults._bindings[(int)action]))
                changed[action] = string.Join(", ", _bindings[(int)action].Select(b => b.ToStored()));
        return changed;
    }

    /// <summary>Reads one action's stored bindings ("" is none); false when any of them cannot be read.</summary>
    public static bool TryParseStored(string text, out List<InputBinding> bindings)
    {
        bindings = new List<InputBinding>();
        if (text.Trim().Length == 0) return true;
        foreach (var part in text.Split(','))
        {
            if (!InputBinding.TryParseStored(part.Trim(), out var binding)) return false;
            if (!bindings.Contains(binding)) bindings.Add(binding);
        }
        return true;
    }

    /// <summary>Sets the given actions' bindings at once (one change).</summary>
    public void Apply(IReadOnlyDictionary<GameAction, List<InputBinding>> bindings)
    {
        foreach (var (action, list) in bindings)
        {
            _bindings[(int)action].Clear();
            _bindings[(int)action].AddRange(list);
        }
        Touch();
    }

    /// <summary>The keyboard, mouse and gamepad controls a new player starts with.</summary>
    public static ActionMap Defaults()
    {
        var map = new ActionMap();
        map.Set(GameAction.Point, InputBinding.Of(MouseButtons.Left));
        map.Set(GameAction.MoveUp, InputBinding.Of(InputKey.W), InputBinding.Of(InputKey.Up), InputBinding.Of(PadAxis.LeftY, 1));
        map.Set(GameAction.MoveLeft, InputBinding.Of(InputKey.A), InputBinding.Of(InputKey.Left), InputBinding.Of(PadAxis.LeftX, -1));
        map.Set(GameAction.MoveDown, InputBinding.Of(InputKey.S), InputBinding.Of(InputKey.Down), InputBinding.Of(PadAxis.LeftY, -1));
        map.Set(GameAction.MoveRight, InputBinding.Of(InputKey.D), InputBinding.Of(InputKey.Right), InputBinding.Of(PadAxis.LeftX, 1));
        map.Set(GameAction.AimUp, InputBinding.Of(PadAxis.RightY, 1));
        map.Set(GameAction.AimLeft, InputBinding.Of(PadAxis.RightX, -1));
        map.Set(GameAction.AimDown, InputBinding.Of(PadAxis.RightY, -1));
        map.Set(GameAction.AimRight, InputBinding.Of(PadAxis.RightX, 1));
        map.Set(GameAction.Fire, InputBinding.Of(InputKey.Space), InputBinding.Of(PadAxis.RightTrigger, 1));
        map.Set(GameAction.Cancel, InputBinding.Of(InputKey.Escape));
        map.Set(GameAction.Pause, InputBinding.Of(InputKey.P), InputBinding.Of(PadButton.Start));
        map.Set(GameAction.Shop, InputBinding.Of(InputKey.U), InputBinding.Of(PadButton.FaceUp));
        map.Set(GameAction.OlderShops, InputBinding.Of(InputKey.O), InputBinding.Of(PadButton.LeftShoulder));
        map.Set(GameAction.Claim, InputBinding.Of(InputKey.C), InputBinding.Of(PadButton.FaceLeft));
        map.Set(GameAction.MissionDetails, InputBinding.Of(InputKey.I), InputBinding.Of(PadButton.Back));
        map.Set(GameAction.MissionsPanel, InputBinding.Of(InputKey.M), InputBinding.Of(PadButton.DpadUp));
        map.Set(GameAction.AcceptOffer, InputBinding.Of(InputKey.R), InputBinding.Of(PadButton.RightShoulder));
        map.Set(GameAction.Fullscreen, InputBinding.Of(InputKey.F11), InputBinding.Of(InputKey.Enter, InputModifiers.Alt));
        map.Set(GameAction.MenuUp, InputBinding.Of(InputKey.Up), InputBinding.Of(PadButton.DpadUp), InputBinding.Of(PadAxis.LeftY, 1));
        map.Set(GameAction.MenuDown, InputBinding.Of(InputKey.Down), InputBinding.Of(PadButton.DpadDown), InputBinding.Of(PadAxis.LeftY, -1));
        map.Set(GameAction.MenuLeft, InputBinding.Of(InputKey.Left), InputBinding.Of(PadButton.DpadLeft), InputBinding.Of(PadAxis.LeftX, -1));
        map.Set(GameAction.MenuRight, InputBinding.Of(InputKey.Right), InputBinding.Of(PadButton.DpadRight), InputBinding.Of(PadAxis.LeftX, 1));
        map.Set(GameAction.MenuNext, InputBinding.Of(InputKey.Tab));
        map.Set(GameAction.MenuPrevious, InputBinding.Of(InputKey.Tab, InputModifiers.Shift));
        map.Set(GameAction.MenuSubmit, InputBinding.Of(InputKey.Enter), InputBinding.Of(InputKey.KeypadEnter), InputBinding.Of(PadButton.FaceDown));
        map.Set(GameAction.Back, InputBinding.Of(InputKey.Escape), InputBinding.Of(PadButton.FaceRight));
        return map;
    }

    /// <summary>The action's first keyboard (or mouse) binding, or null.</summary>
    public InputBinding? FirstKey(GameAction action) => First(action, keyboard: true);

    /// <summary>The action's first gamepad binding, or null.</summary>
    public InputBinding? FirstPad(GameAction action) => First(action, keyboard: false);

    /// <summary>"U / Y": the first key and the first pad control of the action, for a button's tag.</summary>
    public string KeyTag(GameAction action)
    {
        var key = FirstKey(action);
        var pad = FirstPad(action);
        if (key is { } k && pad is { } p) return $"{k.Label} / {p.Label}";
        return key?.Label ?? pad?.Label ?? "";
    }

    private static readonly Regex Placeholder = new(@"\{(\w+)(?::(\w+))?\}", RegexOptions.CultureInvariant);

    /// <summary>
    /// Fills a text's placeholders from the table: <c>{Shop}</c> is the key tag ("U / Y"), <c>{Shop:key}</c> the first
    /// key, <c>{Shop:keys}</c> every key, <c>{Shop:pad}</c> the first pad control. <c>Move</c>, <c>Aim</c> and
    /// <c>Menu</c> stand for their four directions ("WASD / arrows", "left stick", "d-pad").
    /// </summary>
    public string Describe(string template) => Placeholder.Replace(template, m =>
    {
        string name = m.Groups[1].Value, form = m.Groups[2].Success ? m.Groups[2].Value : "";
        if (name is "Move" or "Aim" or "Menu") return DescribeDirections(name, form);
        if (!Enum.TryParse<GameAction>(name, out var action)) return m.Value;
        return form switch
        {
            "key" => FirstKey(action)?.Label ?? "",
            "keys" => string.Join(" / ", _bindings[(int)action].Where(b => b.IsKeyboardOrMouse).Select(b => b.Label)),
            "pad" => FirstPad(action)?.Label ?? "",
            _ => KeyTag(action),
        };
    });

    // The four directions' keys read as sets: W A S D is "WASD", the four arrow keys "arrows".
    private string DescribeDirections(string name, string form)
    {
        var up = this[Enum.Parse<GameAction>(name + "Up")];
        var left = this[Enum.Parse<GameAction>(name + "Left")];
        var down = this[Enum.Parse<GameAction>(name + "Down")];
        var right = this[Enum.Parse<GameAction>(name + "Right")];
        if (form == "pad")
        {
            foreach (var b in up)
                if (!b.IsKeyboardOrMouse) return b is { Device: BindingDevice.PadButton, Button: PadButton.DpadUp } ? "d-pad" : b.Control;
            return "";
        }
        var keys = new List<string>();
        var sets = new[] { up, left, down, right }.Select(l => l.Where(b => b.Device == BindingDevice.Key).ToList()).ToArray();
        int count = sets.Min(l => l.Count);
        for (int i = 0; i < count; i++)
        {
            var set = new[] { sets[0][i].Key, sets[1][i].Key, sets[2][i].Key, sets[3][i].Key };
            if (set.SequenceEqual([InputKey.Up, InputKey.Left, InputKey.Down, InputKey.Right])) keys.Add("arrows");
            else keys.Add(string.Concat(new[] { sets[0][i], sets[1][i], sets[2][i], sets[3][i] }.Select(b => b.Label)));
        }
        return form == "key" ? keys.FirstOrDefault() ?? "" : string.Join(" / ", keys);
    }

    private InputBinding? First(GameAction action, bool keyboard)
    {
        foreach (var binding in _bindings[(int)action])
            if (binding.IsKeyboardOrMouse == keyboard) return binding;
        return null;
    }
}

/// <summary>Another action that held the control a rebinding took, and what it has in its place (null: nothing).</summary>
public readonly record struct RebindSwap(GameAction Action, InputBinding? Given);

/// <summary>What a rebinding did: the action's new control, the one it replaced, and the actions it was taken from.</summary>
public sealed record RebindResult(GameAction Action, InputBinding Binding, InputBinding? Replaced, IReadOnlyList<RebindSwap> Swaps)
{
    /// <summary>One line for the controls page: what changed, and what a swap did to the other action.</summary>
    public string Describe()
    {
        var line = $"{ActionMap.ActionName(Action)}: {Binding.Label}";
        foreach (var swap in Swaps)
            line += swap.Given is { } given
                ? $" · swapped: {ActionMap.ActionName(swap.Action)} is now {given.Label}"
                : $" · taken from {ActionMap.ActionName(swap.Action)}";
        return line;
    }
}
