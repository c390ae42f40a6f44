/*
 * Shows the mission sequence that TasksMediator feeds it. For each presented model the mediator
 * calls SetViews, which builds a row through the factory; ClearViews takes rows away again through
 * the same factory. Pass data arrives separately: SetMaxProgress comes before CreateProgresPoints,
 * because markers are placed by the maximum, and SetProgress is followed by HighlightPoints.
 * Assign has to supply the widgets and templates before Awake creates the factory.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// The permanent missions panel: the presented task's row (or its reward row), the bar of the current pass with
/// markers where new schools open, and the present picture that jumps when a pass is complete.
/// </summary>
public sealed class TasksWindow : Window<TasksWindowArguments>
{
    private static readonly Vector3 PresentPunch = Vector3.One;

    private Sprite? _lockedPointImage;
    private Sprite? _unlockedPointImage;
    private Transform? _content;
    private UISlider? _progressSlider;
    private UIText? _progressText;
    private UIImage? _presentImage;
    private UIImage? _progressPointTemplate;
    private List<SceneObject> _viewTemplates = new();
    private readonly List<TaskView> _viewsInstances = new();
    /// <summary>
    /// Scratch list of ClearViews, empty between calls.
    /// </summary>
    private readonly List<TaskView> _viewsToRemove = new();
    /// <summary>
    /// Markers keyed by their threshold, which is a number of completed tasks in the pass.
    /// </summary>
    private readonly Dictionary<int, UIImage> _progressPoints = new();
    private TaskViewFactory _taskViewFactory = null!;
    private int _maxProgress;
    private int _progress;

    /// <summary>The panel's compact form (folded to its title and the task on show).</summary>
    public MissionsFold? Fold => _panelFold ??= Transform.Find("Panel")?.SceneObject.GetComponent<MissionsFold>();

    /// <summary>
    /// Cached once found; a failed lookup stays null and is tried again at the next read.
    /// </summary>
    private MissionsFold? _panelFold;

    /// <summary>
    /// Throws instead of returning null, since the mediator reads the picture's position to launch
    /// the coins.
    /// </summary>
    public UIImage PresentImage => _presentImage ?? throw new InvalidOperationException($"{Name}: the tasks window has no present picture.");

    /// <summary>The rows shown, in creation order.</summary>
    public IReadOnlyList<TaskView> Views => _viewsInstances;

    public IReadOnlyDictionary<int, UIImage> ProgressPoints => _progressPoints;

    public UIText? ProgressText => _progressText;

    public UISlider? ProgressSlider => _progressSlider;

    public Sprite? UnlockedPointImage => _unlockedPointImage;

    internal void Assign(Sprite locked, Sprite unlocked, Transform content, UISlider progressSlider, UIText progressText,
        UIImage presentImage, UIImage progressPointTemplate, List<SceneObject> viewTemplates)
    {
        _lockedPointImage = locked;
        _unlockedPointImage = unlocked;
        _content = content;
        _progressSlider = progressSlider;
        _progressText = progressText;
        _presentImage = presentImage;
        _progressPointTemplate = progressPointTemplate;
        _viewTemplates = viewTemplates;
    }

    /// <summary>
    /// The factory gets the list as it is now. Assign replaces the list object, so an Assign after
    /// this would not reach the factory.
    /// </summary>
    protected override void Awake() => _taskViewFactory = new TaskViewFactory(_viewTemplates);

    /// <summary>
    /// Adds to the rows already shown and removes none; a model for which the factory builds no
    /// view is skipped.
    /// </summary>
    public void SetViews(TaskModel[] models)
    {
        if (_content == null) return;
        foreach (var model in models)
        {
            var view = _taskViewFactory.Build(model, _content);
            if (view != null) _viewsInstances.Add(view);
        }
    }

    public void ClearViews(TaskModel[] models)
    {
        // Matches are collected first, because removing from the list inside its own foreach would
        // throw.
        foreach (var view in _viewsInstances)
            if (view.ContainsModel(models)) _viewsToRemove.Add(view);
        foreach (var view in _viewsToRemove)
        {
            _viewsInstances.Remove(view);
            _taskViewFactory.Release(view);
        }
        _viewsToRemove.Clear();
    }

    /// <summary>
    /// Returns a new list, so a caller may clear views while walking the result.
    /// </summary>
    public List<TaskView> GetViewsByModel(TaskModel model)
    {
        var found = new List<TaskView>();
        TaskModel[] one = [model];
        foreach (var view in _viewsInstances)
            if (view.ContainsModel(one)) found.Add(view);
        return found;
    }

    /// <summary>
    /// Must run before the markers are created: each takes its place from this maximum at that
    /// moment.
    /// </summary>
    public void SetMaxProgress(int max)
    {
        if (_progressSlider != null) _progressSlider.Max = max;
        _maxProgress = max;
        WriteCount();
    }

    public void SetProgress(int progress)
    {
        Log.Info("SetProgress " + progress);
        if (_progressSlider != null) _progressSlider.Value = progress;
        _progress = progress;
        WriteCount();
    }

    public void CreateProgresPoints(IEnumerable<int> points)
    {
        foreach (var p in points) CreateProgressPoint(p);
    }

    /// <summary>One marker per threshold, placed at threshold / maximum of the bar's width.</summary>
    private void CreateProgressPoint(int p)
    {
        // A threshold that already has a marker is skipped, so repeated calls add no duplicates.
        if (_progressPoints.ContainsKey(p) || _progressSlider == null || _progressPointTemplate == null) return;
        var marker = Scene.Instantiate(_progressPointTemplate, _progressSlider.Transform);
        marker.SceneObject.SetActive(true);
        marker.Sprite = _lockedPointImage;
        // In the bar's own units, so the marker keeps its place when the window is resized.
        float width = _progressSlider.GetComponent<UIRect>()!.Size.X;
        // With a bar 400 wide and 8 tasks, threshold 2 lands 400 / 8 * 2 = 100 units from the left
        // end. A maximum of zero would divide by zero, so the marker then stays at the left end.
        if (_maxProgress != 0)
        {
            var rect = marker.Rect;
            rect.AnchoredPosition += new Vector2(width / _maxProgress * p, 0f);
        }
        _progressPoints[p] = marker;
    }

    /// <summary>
    /// Reaching the threshold is enough: at progress 2 the marker for 2 is unlocked and the one for
    /// 3 is not. When the pass wraps to 0, markers above 0 lock again.
    /// </summary>
    public void HighlightPoints(int progress)
    {
        foreach (var (threshold, marker) in _progressPoints)
            marker.Sprite = progress < threshold ? _lockedPointImage : _unlockedPointImage;
    }

    /// <summary>
    /// Does nothing without a picture, whereas PresentImage throws.
    /// </summary>
    public void AnimatePresentImage() => _presentImage?.Transform.TweenPunchScale(PresentPunch, 0.6f, 10, 1f).SetRecyclable();

    /// <summary>
    /// Both setters call this, so the text is right whichever of the two values changes.
    /// </summary>
    private void WriteCount()
    {
        if (_progressText != null) _progressText.Text = $"{_progress}/{_maxProgress}";
    }
}
