using DeepHaul.Game.Content;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Npc;

/// <summary>One fish kind of the catalogue: what it is called and looks like, the template its schools spawn, and
/// what one fish of it sells for.</summary>
public sealed class NPCModel : Model
{
    [JsonProperty] private string _name = "";
    [JsonProperty, ContentKey] private AreaObjectEnum _type;
    [JsonProperty] private Sprite? _sprite;

    // The content names the template by its path in the level ("@FishTemplates/Dory"); the installer finds it.
    [JsonProperty("_template")] private string? _templatePath;
    [JsonIgnore] private FishEntity? _template;
    [JsonProperty] private CurrencyEnum _costCurrency;
    [JsonProperty, ContentRange(0, int.MaxValue)] private int _cost;

    public NPCModel()
    {
    }

    public NPCModel(string name, AreaObjectEnum type, CurrencyEnum costCurrency, int cost, Sprite? sprite = null, FishEntity? template = null, string? templatePath = null)
    {
        _templatePath = templatePath;
        _name = name;
        _type = type;
        _costCurrency = costCurrency;
        _cost = cost;
        _sprite = sprite;
        _template = template;
    }

    public string Name => _name;

    public AreaObjectEnum Type => _type;

    public Sprite? Sprite => _sprite;

    /// <summary>The fish template of this kind; null until the level's template is found.</summary>
    public FishEntity? Template => _template;

    /// <summary>Where the template sits in the level, as written in the content.</summary>
    public string? TemplatePath => _templatePath;

    public CurrencyEnum CostCurrency => _costCurrency;

    public int Cost => _cost;

    internal void SetTemplate(FishEntity? template) => _template = template;
}
