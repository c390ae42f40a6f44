/*
 * Checks how a pop-up opens, closes and runs its button callbacks, and how PopUpUniversal lines up
 * several of them. Most tests build a Fixture, a pop-up wired by hand to a canvas, buttons and
 * labels, then click by invoking a button's OnClick and read back the open state, the texts and
 * the closing count. The tests of PopUpUniversal assign fixtures while its holder is inactive and
 * then activate it, since activation sets it up. The last test starts the game and drives its
 * cargo pop-up through the UI navigator.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class PopUpTests
{
    /// <summary>
    /// A pop-up wired in code. With no PopUpUniversal in the scene it opens at once, although it is
    /// marked for the opening queue.
    /// </summary>
    private sealed class Fixture
    {
        public readonly PopUp PopUp;
        public readonly UICanvas Canvas;
        public readonly UIButton Accept;
        public readonly UIButton Info;
        public readonly UIText[] Texts;
        /// <summary>
        /// Counts ClosingQueueAction, so a test can tell a single closing from a repeated one, or
        /// from none.
        /// </summary>
        public int Closings;

        public Fixture(Scene scene, PopUpEnum key = PopUpEnum.TaskInfo)
        {
            Canvas = UIFactory.CreateCanvas(scene, key.ToString());
            PopUp = Canvas.SceneObject.AddComponent<PopUp>();
            PopUp.SetKey(key);
            PopUp.AddToOpeningQueue = true;
            PopUp.UseCanvas(Canvas);
            Accept = UIFactory.CreateButton(Canvas, "Accept", new Vector2(100f), UIAnchors.Center);
            Info = UIFactory.CreateButton(Canvas, "Info", new Vector2(100f), UIAnchors.Center);
            // One button of each sort: a click on Accept also closes the pop-up, a click on Info
            // only runs its callback.
            PopUp.UseButtons(new List<PopUpButtonBucket>
            {
                new(PopUpButtonEnum.Accept, Accept, closeAutomatically: true),
                new(PopUpButtonEnum.Info, Info, closeAutomatically: false),
            });
            Texts = new[]
            {
                UIFactory.CreateText(Canvas, "Name", "", new Vector2(100f), UIAnchors.Center),
                UIFactory.CreateText(Canvas, "Name Shadow", "", new Vector2(100f), UIAnchors.Center),
                UIFactory.CreateText(Canvas, "Reward", "", new Vector2(100f), UIAnchors.Center),
            };
            // Two labels share the MainInfo key, so one SetText must write both; RewardInfo has
            // its own label and must stay untouched.
            PopUp.UseTexts(new List<PopUpTextBucket>
            {
                new(PopUpTextEnum.MainInfo, Texts[0]),
                new(PopUpTextEnum.MainInfo, Texts[1]),
                new(PopUpTextEnum.RewardInfo, Texts[2]),
            });
            // The canvas starts disabled, so nothing is on show until a test calls Open.
            Canvas.Enabled = false;
            PopUp.ClosingQueueAction += _ => Closings++;
        }
    }

    [Fact]
    public void OnlyTheFirstCallbackOfAKeyIsAttachedUntilThePopUpCloses()
    {
        var f = new Fixture(new Scene());
        var calls = new List<string>();

        // The second callback for Accept is ignored while the first is attached, so the click adds
        // only "a" and then closes the pop-up.
        f.PopUp.Open().SetCallback(PopUpButtonEnum.Accept, () => calls.Add("a")).SetCallback(PopUpButtonEnum.Accept, () => calls.Add("b"));
        f.Accept.OnClick.Invoke();
        Assert.Equal(new[] { "a" }, calls);
        Assert.False(f.PopUp.IsOpen);

        // Closing dropped the first callback, so the same key accepts a new one. Had "a" survived,
        // this click would have added it again and the list would not end in "b".
        f.PopUp.Open().SetCallback(PopUpButtonEnum.Accept, () => calls.Add("b"));
        f.Accept.OnClick.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void OpeningAgainNeverStacksCloseListeners()
    {
        var f = new Fixture(new Scene());

        f.PopUp.Open().Open().Open();
        // No caller callback is set here, so the one listener is the pop-up's own for closing;
        // three Open calls must not leave three.
        Assert.Equal(1, f.Accept.OnClick.ListenerCount);
        f.Accept.OnClick.Invoke();

        Assert.Equal(1, f.Closings);
        Assert.False(f.PopUp.IsOpen);
    }

    [Fact]
    public void AButtonThatDoesNotCloseRunsItsCallbackAndLeavesThePopUpOpen()
    {
        var f = new Fixture(new Scene());
        int infos = 0;

        // Text and callback are given before Open here, and opening must keep both.
        f.PopUp.SetText(PopUpTextEnum.MainInfo, "Catch 10 fish").SetCallback(PopUpButtonEnum.Info, () => infos++).Open();
        f.Info.OnClick.Invoke();

        Assert.Equal(1, infos);
        Assert.True(f.PopUp.IsOpen);
        Assert.Equal(0, f.Closings);
        Assert.Equal("Catch 10 fish", f.Texts[0].Text);
        Assert.Equal("Catch 10 fish", f.Texts[1].Text);
        Assert.Equal("", f.Texts[2].Text);
    }

    [Fact]
    public void CloseRemovesCallerCallbacksEvenWithoutItsCanvas()
    {
        var scene = new Scene();
        // This pop-up gets no canvas and is never opened, so Close has to clear the callbacks
        // without relying on either.
        var popUp = scene.CreateObject("Bare").AddComponent<PopUp>();
        var button = UIFactory.CreateButton(UIFactory.CreateCanvas(scene, "c"), "Accept", new Vector2(10f), UIAnchors.Center);
        // With automatic closing off, a callback left behind by Close is what the click below
        // would reveal.
        popUp.UseButtons(new List<PopUpButtonBucket> { new(PopUpButtonEnum.Accept, button, closeAutomatically: false) });
        int calls = 0;

        popUp.SetCallback(PopUpButtonEnum.Accept, () => calls++).Close();
        button.OnClick.Invoke();

        Assert.Equal(0, calls);
        Assert.Empty(popUp.Callbacks);
    }

    [Fact]
    public void TheQueueShowsOneQueuedPopUpAtATimeInOpeningOrder()
    {
        var scene = new Scene();
        var holder = scene.CreateObject("PopUps");
        // The holder stays inactive until Assign has handed over the list, because activating it
        // makes PopUpUniversal set itself up from that list.
        holder.SetActive(false);
        var universal = holder.AddComponent<PopUpUniversal>();
        var task = new Fixture(scene, PopUpEnum.TaskInfo);
        var school = new Fixture(scene, PopUpEnum.CargoInfo);
        universal.Assign(new List<PopUp> { task.PopUp, school.PopUp });
        holder.SetActive(true);

        Assert.Same(school.PopUp, universal.GetPopUp(PopUpEnum.CargoInfo));
        // A kind that was not assigned gives null, not an exception.
        Assert.Null(universal.GetPopUp(PopUpEnum.RateUs));

        task.PopUp.Open();
        // The text is set while the pop-up has to wait behind the first one; it must still be
        // there when its turn comes.
        school.PopUp.SetText(PopUpTextEnum.MainInfo, "New school").Open();
        Assert.True(task.PopUp.IsOpen);
        Assert.False(school.PopUp.IsOpen);

        // Opened again while waiting, it keeps its place.
        school.PopUp.Open();
        // The queue holds the pop-up on show as well as the waiting one, and the repeated Open
        // added no third entry.
        Assert.Equal(new[] { task.PopUp, school.PopUp }, universal.OpeningQueue);

        // Accept closes the first pop-up, and that closing alone brings up the next; the test
        // makes no further call to Open.
        task.Accept.OnClick.Invoke();
        Assert.False(task.PopUp.IsOpen);
        Assert.True(school.PopUp.IsOpen);
        Assert.Equal("New school", school.Texts[0].Text);

        // The last one closing empties the queue: the next opens at once.
        school.Accept.OnClick.Invoke();
        Assert.Empty(universal.OpeningQueue);
        task.PopUp.Open();
        Assert.True(task.PopUp.IsOpen);
    }

    [Fact]
    public void TwoPopUpsOfOneKindAreAnErrorAtSetUp()
    {
        var scene = new Scene();
        var holder = scene.CreateObject("PopUps");
        holder.SetActive(false);
        var universal = holder.AddComponent<PopUpUniversal>();
        // Both fixtures take the default key, TaskInfo, which makes them a duplicate pair. Assign
        // accepts them; the exception comes on activation.
        universal.Assign(new List<PopUp> { new Fixture(scene).PopUp, new Fixture(scene).PopUp });

        Assert.Throws<InvalidOperationException>(() => holder.SetActive(true));
    }

    /// <summary>
    /// Submit presses the focused button, which is Accept, while Back must reach Decline although
    /// Accept has the focus.
    /// </summary>
    [Theory]
    [InlineData(UINavigation.Submit, "accept")]
    [InlineData(UINavigation.Back, "decline")]
    public void TheLevelsPopUpsTakeTheKeysWhileOpenAndCloseWithEnterOrEscape(UINavigation key, string pressed)
    {
        using var game = TestGame.Start();
        game.RunPastSplash();
        var navigator = game.Scene.UI.Navigator;
        Assert.False(navigator.HasFocus);
        var popUp = game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.CargoInfo)!;
        var calls = new List<string>();
        // Callbacks are attached after Open here, so an open pop-up must still accept them.
        popUp.Open()
            .SetCallback(PopUpButtonEnum.Accept, () => calls.Add("accept"))
            .SetCallback(PopUpButtonEnum.Decline, () => calls.Add("decline"));

        Assert.Same(popUp.GetButton(PopUpButtonEnum.Accept), navigator.Focused);
        Assert.True(navigator.Navigate(key));

        Assert.False(popUp.IsOpen);
        // Exactly one entry shows that the key ran its own button's callback once and not the
        // other's.
        Assert.Equal(new[] { pressed }, calls);
        Assert.False(navigator.HasFocus); // the game has its keys back
    }
}
