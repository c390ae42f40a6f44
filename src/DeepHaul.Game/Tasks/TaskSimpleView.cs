/*
 * Shows one counted task and follows its progress while the row is on the panel. Construct fills
 * the widgets, hooks the info button and subscribes to the model's progress; Unbind undoes the
 * last two when the row is parked or destroyed. A parked row may be constructed again for another
 * task, so whatever Construct binds must be released in Unbind.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>The presented task's row: text, picture, a progress bar with its count and an info button.</summary>
public sealed class TaskSimpleView : TaskView<TaskSimpleModel>
{
    private UIText? _taskText;
    private UIText? _countText;
    private UIImage? _taskImage;
    private UISlider? _taskProgressSlider;
    private UIButton? _infoButton;
    private CompositeDisposable _disposables = new();
    private readonly Action _onInfo;

    public TaskSimpleView() => _onInfo = OnInfoButtonClicked;

    public UIText? CountText => _countText;

    public UIText? TaskText => _taskText;

    public UIButton? InfoButton => _infoButton;

    public UISlider? ProgressSlider => _taskProgressSlider;

    internal void Assign(UIText taskText, UIText countText, UIImage taskImage, UISlider slider, UIButton infoButton)
    {
        _taskText = taskText;
        _countText = countText;
        _taskImage = taskImage;
        _taskProgressSlider = slider;
        _infoButton = infoButton;
    }

    public override void Construct(TaskSimpleModel model)
    {
        if (_taskText != null) _taskText.Text = model.Name;
        if (_countText != null) _countText.Text = CountLabel(model.Progress.Value, model.MaxProgress);
        if (_taskProgressSlider != null)
        {
            _taskProgressSlider.Max = model.MaxProgress;
            _taskProgressSlider.Value = model.Progress.Value;
        }
        // Set before the subscription below: a ReactiveProperty sends its current value on
        // subscribing, and OnProgressChanged needs the model to write the goal into the count.
        _model = model;
        _infoButton?.OnClick.AddListener(_onInfo);
        // A copy of the template shares the template's bag object until it makes its own.
        _disposables = new CompositeDisposable();
        model.Progress.Subscribe(this, static (p, v) => v.OnProgressChanged(p)).AddTo(_disposables);
        if (_taskImage != null) _taskImage.Sprite = model.Sprite;
    }

    protected override void Unbind()
    {
        // Pairs with the AddListener in Construct, which runs again when the parked row is reused.
        _infoButton?.OnClick.RemoveListener(_onInfo);
        // A disposed CompositeDisposable disposes whatever is added to it later, so this one
        // cannot serve again and Construct makes a fresh one.
        _disposables.Dispose();
    }

    private void OnProgressChanged(int progress)
    {
        if (_taskProgressSlider != null) _taskProgressSlider.Value = progress;
        if (_countText != null && _model != null) _countText.Text = CountLabel(progress, _model.MaxProgress);
    }

    private void OnInfoButtonClicked() => _model?.ClickCallback.OnNext(Unit.Default);

    // "progress/goal" as shown before: every pass of the missions shows the same counts again.
    [ThreadStatic] private static RecentTexts<(int, int)>? _countTexts;

    /// <summary>
    /// Looks the pair up first and formats only on a miss: (3, 10) gives "3/10" and is kept for the
    /// next request. The cache is created on first use in each thread, since a ThreadStatic field
    /// starts out null on every one.
    /// </summary>
    private static string CountLabel(int progress, int max)
    {
        var texts = _countTexts ??= new RecentTexts<(int, int)>(256);
        return texts.TryGet((progress, max), out var known) ? known : texts.Add((progress, max), $"{progress}/{max}");
    }
}
