using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Npc;

/// <summary>Opens schools as the total mission count grows and shows a pop-up for each one opened after start-up.</summary>
public sealed class NPCMediator : ReactiveMediator
{
    [Inject] private NPCAdapter _npcAdapter = null!;
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;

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
        var npc = _npcAdapter.GetModel(spawnModel.Objects[0].Type);
        if (npc == null) return;
        // The kind's own picture and its name.
        _popUpUniversal.GetPopUp(PopUpEnum.CargoInfo)?.Open()
            .SetImage(PopUpImageEnum.Main, npc.Sprite)
            .SetText(PopUpTextEnum.MainInfo, $"A school of {npc.Name.ToLowerInvariant()} is here.\nHarpoon them for a better price.");
    }
}
