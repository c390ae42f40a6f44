using System.Text.RegularExpressions;

namespace DeepHaul.Game.Input;

/// <summary>
/// Which controls mean each <see cref="GameAction"/>: per action a list of bindings, tried in order. Everything that
/// asks for input (the router, the HUD's key tags, the controls page) reads this one table.
/// </summary>
public sealed class ActionMap
{
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly List<InputBinding>[] _bindings;

    public ActionMap()
    {
        _bindings = new List<InputBinding>[ActionCount];
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = new List<InputBinding>();
    }

    /// <summary>Rises with every change, so readers that compiled the table know to read it again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<InputBinding> this[GameAction action] => _bindings[(int)action];

    /// <summary>Replaces the bindings of <paramref name="action"/>.</summary>
    public void Set(GameAction action, params IEnumerable<InputBinding> bindings)
    {
        var list = _bindings[(int)action];
        list.Clear();
        list.AddRange(bindings);
        Version++;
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
    /// key, <c>{Shop:keys}</c> every key, <c>{Shop:pad}</c> the first pad control. <c>Move</c> and <c>Aim</c> stand for
    /// their four directions ("WASD / arrows", "left stick").
    /// </summary>
    public string Describe(string template) => Placeholder.Replace(template, m =>
    {
        string name = m.Groups[1].Value, form = m.Groups[2].Success ? m.Groups[2].Value : "";
        if (name is "Move" or "Aim") return DescribeDirections(name, form);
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
                if (!b.IsKeyboardOrMouse) return b.Label;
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
