using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI.PopUps;
using R3;

namespace DeepHaul.Game.Npc;

/// <summary>Opens schools as the total mission count grows and shows a pop-up for each one opened after start-up.</summary>
public sealed class NPCMediator : ReactiveMediator
{
    [Inject] private NPCAdapter _npcAdapter = null!;
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;
    private readonly List<NPCModel> _shown = new();

    public NPCMediator(DiContainer container) : base(container)
    {
        _npcAdapter.SpawnedAction.Subscribe(this, static (model, m) => m.OnSpawned(model)).AddTo(_disposables);
    }

    public override void Initialize()
    {
        // The value at subscription is the one before start-up; the stored total arrives as a change.
        _tasksAdapter.TasksSequenceModel.TotalProgress.Skip(1)
            .Subscribe(this, static (p, m) => m.OnTotalProgressChanged(p)).AddTo(_disposables);
    }

    private void OnTotalProgressChanged(int progress) => _npcAdapter.UpdateSpawns(progress);

    private void OnSpawned(SpawnModel spawnModel)
    {
        if (spawnModel.Objects.Count == 0) return;
        var popUp = _popUpUniversal.GetPopUp(PopUpEnum.CargoInfo);
        if (popUp == null) return;
        // Schools opened by one claim arrive one after another while the pop-up is up: they share it, so the last
        // one's picture does not hide a kind the sea has never had behind one that already swims there.
        if (!popUp.IsOpen) _shown.Clear();
        var fresh = NewKinds(spawnModel);
        if (fresh.Count == 0)
        {
            if (_shown.Count > 0) return;
            if (_npcAdapter.GetModel(spawnModel.Objects[0].Type) is not { } first) return;
            fresh.Add(first);
        }
        foreach (var npc in fresh)
            if (!_shown.Contains(npc)) _shown.Add(npc);
        popUp.Open()
            .SetImage(PopUpImageEnum.Main, _shown[0].Sprite)
            .SetText(PopUpTextEnum.MainInfo, Describe(_shown));
    }

    /// <summary>The kinds of the school that no school opened before it has.</summary>
    private List<NPCModel> NewKinds(SpawnModel spawnModel)
    {
        var fresh = new List<NPCModel>();
        var opened = _npcAdapter.CreatedSpawnModels;
        foreach (var tuple in spawnModel.Objects)
        {
            bool known = false;
            for (int i = 0; i < opened.Count && !known; i++)
            {
                if (ReferenceEquals(opened[i], spawnModel)) continue;
                foreach (var other in opened[i].Objects)
                    if (other.Type == tuple.Type) { known = true; break; }
            }
            if (!known && _npcAdapter.GetModel(tuple.Type) is { } npc && !fresh.Contains(npc)) fresh.Add(npc);
        }
        return fresh;
    }

    internal static string Describe(IReadOnlyList<NPCModel> kinds)
    {
        var names = kinds.Select(k => k.Name.ToLowerInvariant()).ToList();
        string lead = names.Count == 1
            ? $"A school of {names[0]} is here."
            : $"Schools of {string.Join(", ", names.Take(names.Count - 1))} and {names[^1]} are here.";
        return lead + "\nHarpoon them for a better price.";
    }
}
