/*
 * Plays the missions through the composed, headless game: catches and characteristic raises move a
 * task's count, a full count swaps the task row for a reward row, and claiming pays and brings the
 * next task. Tests drive this through the Missions handle, which pushes events into the player
 * adapter and presses the row's buttons, then read the results back from the window, the models
 * and the stored JSON. A store preloaded with a position and a total lets a test begin anywhere in
 * the sequence. Completion and claim are separate steps: the record moves on at completion, while
 * the next task waits for the claim.
 */
using R3;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Tasks;

/// <summary>The missions on the real level, as a player meets them: the row, the counting, the reward, the record.</summary>
public class MissionTests
{
    /// <summary>The real game with handles on the mission side of it.</summary>
    internal sealed class Missions : IDisposable
    {
        public readonly TestGame Game;

        /// <summary>
        /// A store passed in is left open when the game is disposed, because TestGame closes just
        /// the stores it makes itself. That lets a test inspect the store afterwards or start a
        /// second game over it. One frame runs first, so tests look at the state after the first
        /// tick.
        /// </summary>
        public Missions(KeyValueStore? store = null)
        {
            Game = TestGame.Start(seed: 2, store: store);
            Game.RunFrames(1);
        }

        public TasksAdapter Adapter => Game.Resolve<TasksAdapter>();
        public PlayerAdapter Player => Game.Resolve<PlayerAdapter>();
        public TasksWindow Window => Game.Resolve<WindowsManager>().GetWindow<TasksWindow, TasksWindowArguments>()!;
        /// <summary>
        /// Reading the row is itself a check: it fails unless the panel has exactly one view on
        /// show. It is looked up anew on every read, so after a completion or a claim the same
        /// property gives the row that took over.
        /// </summary>
        public TaskView Row => Assert.Single(Window.Views);
        public TaskSimpleView TaskRow => Assert.IsType<TaskSimpleView>(Row);
        public TaskRewardView RewardRow => Assert.IsType<TaskRewardView>(Row);
        /// <summary>
        /// A currency missing from the wallet reads as 0, so differences can be taken before
        /// anything was earned.
        /// </summary>
        public int Soft => Player.PlayerModel.Currencies.TryGetValue(CurrencyEnum.Soft, out var v) ? v : 0;
        /// <summary>
        /// Null means that no record was written, which a test can tell apart from a record with
        /// any content.
        /// </summary>
        public string? Record => Game.Store.HasKey(TasksAdapter.RecordKey) ? Game.Store.GetString(TasksAdapter.RecordKey) : null;

        /// <summary>Fish coming aboard, as the player mediator reports them.</summary>
        public void Catch(AreaObjectEnum kind, int count)
        {
            // Each fish is its own object and its own event, so a count of 3 means three separate
            // catches. No frame runs here; the assertions that follow rely on counts and rows
            // reacting within OnNext.
            for (int i = 0; i < count; i++)
            {
                var fish = Game.Scene.CreateObject("Caught " + kind).AddComponent<FishEntity>();
                fish.FishType = kind;
                Player.InteractedEntity.OnNext(fish);
            }
        }

        /// <summary>
        /// Goes through RewardRow, so claiming while a task row is on show fails the test instead
        /// of doing nothing.
        /// </summary>
        public void Claim() => RewardRow.RewardButton!.OnClick.Invoke();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ACargoTaskCountsOnlyItsKindCompletesAtItsGoalAndItsRewardPaysOnce()
    {
        using var m = new Missions();
        Assert.Equal("Catch 5 herring", m.TaskRow.TaskText!.Text);
        Assert.Equal("0/5", m.TaskRow.CountText!.Text);

        // The wrong kind goes first on purpose: if it counted, 3 + 4 would pass the goal of 5 and
        // the reward row would already be up.
        m.Catch(AreaObjectEnum.Dory, 3);
        m.Catch(AreaObjectEnum.Seledka, 4);
        Assert.Equal("4/5", m.TaskRow.CountText!.Text);
        // A partly filled count is not stored; the record is written when the task completes.
        Assert.Null(m.Record);

        m.Catch(AreaObjectEnum.Seledka, 1);
        Assert.Equal(TaskRewardModel.RewardName, m.RewardRow.RewardText!.Text);
        // Stored at completion, before the reward is claimed, so Progress counts completed
        // missions and also serves as the index of the next one.
        Assert.Equal("{\"Progress\":1,\"MaxProgress\":0,\"TotalProgress\":1}", m.Record);
        // Fish after the goal count for nothing: the task's handlers are gone.
        m.Catch(AreaObjectEnum.Seledka, 2);
        Assert.IsType<TaskRewardView>(m.Row);

        int before = m.Soft;
        // The button is kept in a local because the first click brings a task row back, and
        // reading RewardRow again would then fail. The second click lands on the button of the row
        // already taken off, and must not add another 20.
        var button = m.RewardRow.RewardButton!;
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal(before + 20, m.Soft);
        Assert.Equal("Buy a speed level", m.TaskRow.TaskText!.Text);
        Assert.Equal("1/10", m.Window.ProgressText!.Text);
    }

    /// <summary>
    /// Rows are reused, so everything bound to the old model has to be released when a row leaves
    /// the panel. The test keeps both the first row and its first model, then pokes the model to
    /// see whether anything still reaches the row.
    /// </summary>
    [Fact]
    public void ARowTakenOffThePanelIsShownAgainForTheNextTaskOfItsKindAsANewRowWouldBe()
    {
        using var m = new Missions();
        var first = m.TaskRow;
        var herring = (TaskSimpleModel)first.Model!;
        m.Catch(AreaObjectEnum.Seledka, 5);
        var reward = m.RewardRow;
        Assert.False(first.SceneObject.ActiveSelf);
        // Its info button no longer reaches the finished task.
        int clicks = 0;
        // Listens on the finished task's model: a subscription left on the hidden row's button
        // would raise the count to 1.
        using var watch = herring.ClickCallback.Subscribe(_ => clicks++);
        first.InfoButton!.OnClick.Invoke();
        Assert.Equal(0, clicks);

        m.Claim();
        // The same instance returns after the claim, so the checks below show that text, count,
        // slider range and slider value were all set afresh.
        Assert.Same(first, m.TaskRow);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        var next = (TaskSimpleModel)first.Model!;
        Assert.Equal("Buy a speed level", first.TaskText!.Text);
        Assert.Equal($"0/{next.MaxProgress}", first.CountText!.Text);
        Assert.Equal(next.MaxProgress, first.ProgressSlider!.Max);
        Assert.Equal(0f, first.ProgressSlider.Value);
        Assert.False(reward.SceneObject.ActiveSelf);
        // The finished task's counting does not reach the row any more; the new one's does.
        herring.Progress.Value = 4;
        Assert.Equal($"0/{next.MaxProgress}", first.CountText.Text);
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        Assert.Same(reward, m.RewardRow);
        Assert.Equal(TaskRewardModel.RewardName, reward.RewardText!.Text);
        // The panel's rows: one on show, the other kind kept hidden, drawn last when shown.
        var content = first.Transform.Parent!;
        Assert.Equal(2, content.ChildCount);
        Assert.Same(reward.Transform, content.GetChild(1));
    }

    [Fact]
    public void ACharacteristicTaskCountsRaisesOfItsOwnCharacteristicOnly()
    {
        // Position 9 is zero-based: the tenth and last mission, which needs two raises and so has
        // a halfway state to look at.
        using var m = new Missions(MissionStores.WithRecord(9, 9));
        Assert.Equal("Buy 2 speed levels", m.TaskRow.TaskText!.Text);

        m.Player.TryAddCharacteristic(PlayerCharacteristic.HarpoonRange, 1);
        Assert.Equal("0/2", m.TaskRow.CountText!.Text);
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        Assert.Equal("1/2", m.TaskRow.CountText!.Text);
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        Assert.IsType<TaskRewardView>(m.Row);
    }

    /// <summary>
    /// The Dory is caught while the speed task is on show, yet the cargo task presented after the
    /// claim already counts it. The latest catch therefore reaches a task that starts listening
    /// later, and the count begins at 1/8, not 0/8.
    /// </summary>
    [Fact]
    public void ACargoTaskPresentedRightAfterACatchOfItsKindStartsAtOne()
    {
        using var m = new Missions(MissionStores.WithRecord(1, 1));
        m.Catch(AreaObjectEnum.Dory, 1);
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        m.Claim();

        Assert.Equal("Catch 8 blue tangs", m.TaskRow.TaskText!.Text);
        Assert.Equal("1/8", m.TaskRow.CountText!.Text);
    }

    [Fact]
    public void TheLastRewardEndsThePassWithThePresentAndTheSequenceStartsAgainWhileTheTotalGrows()
    {
        // Position 9 with total 19 is the last mission of a second pass: ten missions from the
        // first pass and nine from this one.
        using var m = new Missions(MissionStores.WithRecord(9, 19));
        // One unit per raise, whatever its size.
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 3);
        Assert.Equal("1/2", m.TaskRow.CountText!.Text);
        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        // Completing the last mission stores position 10, one past the last index. The wrap to 0
        // comes with the claim.
        Assert.Equal("{\"Progress\":10,\"MaxProgress\":0,\"TotalProgress\":20}", m.Record);

        var coins = m.Game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Currency)!;
        m.Claim();
        // Checked before any frame runs, so the coins must be set moving by the claim itself. The
        // six frames after it give the present's animation time to move its scale measurably off
        // 1.
        Assert.NotEmpty(coins.Movements);
        m.Game.RunFrames(6);
        Assert.NotEqual(1f, m.Window.PresentImage.Transform.LocalScale.X, 3);

        Assert.Equal("0/10", m.Window.ProgressText!.Text);
        Assert.Equal("Catch 5 herring", m.TaskRow.TaskText!.Text);
        Assert.Equal("0/5", m.TaskRow.CountText!.Text);
        Assert.Equal("{\"Progress\":0,\"MaxProgress\":0,\"TotalProgress\":20}", m.Record);
        Assert.Equal(20, m.Adapter.TasksSequenceModel.TotalProgress.Value);
    }

    [Fact]
    public void ARestartBetweenTheLastTaskAndItsRewardPlaysTheEndOfThePassAndWrapsToTheFirstTask()
    {
        // Position 10 means that the last mission was done but its reward was not claimed.
        // Start-up shows no reward row for it: it plays the end of the pass, rewrites the position
        // as 0 and leaves the total at 10.
        using var m = new Missions(MissionStores.WithRecord(10, 10));
        m.Game.RunFrames(6);
        Assert.NotEqual(1f, m.Window.PresentImage.Transform.LocalScale.X, 3);
        Assert.Equal("Catch 5 herring", m.TaskRow.TaskText!.Text);
        Assert.Equal("{\"Progress\":0,\"MaxProgress\":0,\"TotalProgress\":10}", m.Record);
    }

    [Fact]
    public void AStoredRecordResumesItsTaskFromZeroWithThePassBarAndItsMarkers()
    {
        // Position 3 picks the fourth mission, and the total of 13 includes an earlier pass of
        // ten. The record holds no count within a task, hence 0/1.
        using var m = new Missions(MissionStores.WithRecord(3, 13));
        Assert.Equal("Buy a cargo level", m.TaskRow.TaskText!.Text);
        Assert.Equal("0/1", m.TaskRow.CountText!.Text);
        Assert.Equal("3/10", m.Window.ProgressText!.Text);

        var points = m.Window.ProgressPoints;
        Assert.Equal([0, 2, 4, 6, 8, 10], points.Keys.Order());
        // With three missions done, the marker at 2 has been reached and the one at 4 has not.
        Assert.Equal(m.Window.UnlockedPointImage, points[2].Sprite);
        Assert.NotEqual(m.Window.UnlockedPointImage, points[4].Sprite);
        // Markers stand at their share of the bar: 4 of 10 is two fifths of its width from the start.
        float width = m.Window.ProgressSlider!.GetComponent<UIRect>()!.Size.X;
        // Measured from the marker at 0, so any offset the markers share cancels out.
        Assert.Equal(width * 0.4f, points[4].Rect.AnchoredPosition.X - points[0].Rect.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Fields are repaired one by one. A position that is missing or outside 0 to 10 becomes 0, and
    /// a total below the position is raised to it, so position 4 with total 1 gives 4 and 4. A
    /// MaxProgress too large for an int spoils neither of the other two, while text that is not
    /// JSON gives 0 and 0.
    /// </summary>
    [Theory]
    [InlineData("{not json", 0, 0)]
    [InlineData("{\"Progress\":99,\"MaxProgress\":0,\"TotalProgress\":120}", 0, 120)]
    [InlineData("{\"Progress\":2,\"MaxProgress\":0,\"TotalProgress\":-5}", 2, 2)]
    [InlineData("{\"Progress\":-1,\"MaxProgress\":0,\"TotalProgress\":7}", 0, 7)]
    [InlineData("{\"Progress\":4,\"MaxProgress\":0,\"TotalProgress\":1}", 4, 4)]
    [InlineData("{\"Progress\":null,\"MaxProgress\":0,\"TotalProgress\":7}", 0, 7)]
    [InlineData("{\"Progress\":2,\"MaxProgress\":3000000000,\"TotalProgress\":7}", 2, 7)]
    public void AnUnusableRecordIsKeptAsideAndTheGameGoesOnFromASoundOne(string stored, int task, int total)
    {
        // Declared before the game, so it is disposed after it.
        using var store = KeyValueStore.InMemory();
        store.SetString(TasksAdapter.RecordKey, stored);
        using var m = new Missions(store);

        // The stored text is kept unchanged under a second key, since the main key is free to be
        // overwritten with a sound record.
        Assert.Equal(stored, store.GetString(TasksAdapter.RecordKey + ".damaged"));
        Assert.Same(m.Adapter.Models[task], m.Row.Model);
        Assert.Equal(total, m.Adapter.TasksSequenceModel.TotalProgress.Value);
    }

    [Theory]
    // A total equal to the position, and a position equal to the number of missions (a last reward not claimed),
    // are what the game itself stores: nothing to report.
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(10, 25)]
    public void ARecordOnTheEdgesOfItsRulesIsSound(int progress, int total)
    {
        using var store = MissionStores.WithRecord(progress, total);
        var errors = new StringWriter();
        // The swap surrounds the whole life of the game, because a report on the record would be
        // written while it starts.
        using (ErrorOutput.Swap(errors))
        {
            using var m = new Missions(store);
            Assert.Equal(total, m.Adapter.TasksSequenceModel.TotalProgress.Value);
        }
        Assert.False(store.HasKey(TasksAdapter.RecordKey + ".damaged"));
        Assert.DoesNotContain("\"tasks\"", errors.ToString());
    }

    [Fact]
    public void TheTotalOfMissionsDoneStopsAtItsLargestValueInsteadOfTurningNegative()
    {
        // One more than 2147483647 would wrap to a negative total, which the next start would take
        // for a damaged record.
        using var store = MissionStores.WithRecord(0, int.MaxValue);
        // This game is closed before the second one opens the same store, so the second sees just
        // what was stored.
        using (var m = new Missions(store))
        {
            m.Catch(AreaObjectEnum.Seledka, 5);
            Assert.Equal("{\"Progress\":1,\"MaxProgress\":0,\"TotalProgress\":2147483647}", m.Record);
            m.Claim();
            Assert.Equal(int.MaxValue, m.Adapter.TasksSequenceModel.TotalProgress.Value);
        }
        // The next start finds a sound record: no mission done goes back.
        using var again = new Missions(store);
        Assert.False(store.HasKey(TasksAdapter.RecordKey + ".damaged"));
        Assert.Equal(int.MaxValue, again.Adapter.TasksSequenceModel.TotalProgress.Value);
        Assert.Same(again.Adapter.Models[1], again.Row.Model);
    }

    /// <summary>
    /// The two kinds of task word their reward differently: a bare number for cargo, a prefixed one
    /// for a characteristic. The three herring count for the first and leave the second at 0/1.
    /// </summary>
    [Theory]
    [InlineData(0, "3/5", "20")]
    [InlineData(1, "0/1", "Reward: 30")]
    public void TheInfoButtonOpensTheTaskDetails(int task, string progress, string reward)
    {
        using var m = new Missions(MissionStores.WithRecord(task, task));
        m.Catch(AreaObjectEnum.Seledka, 3);
        m.TaskRow.InfoButton!.OnClick.Invoke();

        var popUp = m.Game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.TaskInfo)!;
        Assert.True(popUp.IsOpen);
        string Text(string name) => popUp.SceneObject.GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == name).Text;
        Assert.Equal(m.Adapter.Models[task].Name, Text("MainInfo"));
        Assert.Equal(progress, Text("AdditiveInfo"));
        Assert.Equal(reward, Text("RewardInfo"));
    }

    /// <summary>
    /// Both commands return whether there was a button to press, so exactly one of them succeeds
    /// for a given row: info on a task row, claim on a reward row.
    /// </summary>
    [Fact]
    public void TheClaimAndInfoCommandsPressTheButtonsOfTheRowOnShow()
    {
        using var m = new Missions();
        var controls = TasksControls.For(m.Game.Container)!;
        Assert.False(controls.Claim());
        Assert.True(controls.Info());
        Assert.True(m.Game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.TaskInfo)!.IsOpen);

        m.Catch(AreaObjectEnum.Seledka, 5);
        int before = m.Soft;
        Assert.False(controls.Info());
        Assert.True(controls.Claim());
        Assert.Equal(before + 20, m.Soft);
    }

    [Fact]
    public void ACharacteristicTaskMarksTheShopsBuyButtonAndTheUpgradesButtonUntilItIsDone()
    {
        using var m = new Missions(MissionStores.WithRecord(1, 1));
        var alert = m.Game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Alert)!;
        var shop = m.Game.Resolve<WindowsManager>().GetWindow<DeepHaul.Game.Shops.Upgrades.ShopWindow, ShopWindowArguments>()!;
        var hud = m.Game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;
        Assert.True(alert.IsShown);
        // The alert's elements are hung under the buttons they mark, so the parent tells which
        // button is marked: first the shop's button for this characteristic, then the HUD's way
        // into the shop.
        Assert.Same(shop.ClaimButtonOf(PlayerCharacteristic.Speed)!.Transform, alert.Elements[0].Transform.Parent);
        Assert.Same(hud.UpgradesShopButton.Transform, alert.Elements[1].Transform.Parent);

        m.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        // The marks go when the task completes, without waiting for the claim.
        Assert.False(alert.IsShown);
        Assert.All(alert.Elements, e => Assert.False(e.SceneObject.ActiveSelf));
    }
}
