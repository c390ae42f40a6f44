/*
 * Pins down the order in which a scene is composed: installers, eagerly created objects,
 * Initialize, and only then the first frame. A small installer, an adapter, a mediator and a
 * component each write a line to a shared Journal, whose list is compared with the expected order.
 * The journal also carries a reactive value published in the first frame, which shows whether the
 * mediator subscribed in time and whether disposing the session ends the subscription.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tests.Composition;

public class StartupOrderTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        public readonly ReactiveProperty<int> Published = new(0);
    }

    /// <summary>
    /// Its line is written on construction, so it appears before the mediator's: the container must
    /// build the adapter to fill the mediator's field.
    /// </summary>
    private sealed class Adapter
    {
        private readonly Journal _journal;
        public Adapter(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("adapter");
        }
    }

    private sealed class EarlyMediator : ReactiveMediator
    {
        [Inject] private Journal _journal = null!;
        [Inject] private Adapter _adapter = null!;
        public readonly List<int> Seen = new();

        public EarlyMediator(DiContainer container) : base(container)
        {
            // The injected fields are already usable here because the base constructor fills them
            // from the container. Field initialisers run before the base constructor, so the null
            // defaults do not wipe them out.
            _journal.Lines.Add(_adapter != null ? "mediator ctor with fields" : "mediator ctor without fields");
        }

        public override void Initialize()
        {
            _journal.Lines.Add("initialize");
            // A reactive property hands its current value to a new subscriber; Skip(1) drops that
            // initial 0, so Seen holds only later values. Adding the subscription to _disposables
            // ties it to the mediator's lifetime.
            _journal.Published.Skip(1).Subscribe(Seen.Add).AddTo(_disposables);
        }
    }

    private sealed class TestInstaller : Installer
    {
        public Journal? Journal;

        public override void InstallBindings(DiContainer container)
        {
            Journal!.Lines.Add("install");
            container.Bind<Journal>().FromInstance(Journal);
            container.Bind<Adapter>().AsSingle();
            // NonLazy has the mediator created during composition though nothing resolves it, and
            // binding its interfaces lets the container find and call Initialize.
            container.BindInterfacesAndSelfTo<EarlyMediator>().AsSingle().NonLazy();
        }
    }

    private sealed class Publisher : Component
    {
        public Journal? Journal;

        /// <summary>
        /// Start runs in the first scene step, not when the component is added, so the value is
        /// published after composition.
        /// </summary>
        protected override void Start()
        {
            Journal!.Lines.Add("first frame");
            Journal.Published.Value = 42;
        }
    }

    [Fact]
    public void InstallersThenEagerObjectsThenInitializeThenTheFirstFrame()
    {
        var scene = new Scene();
        var journal = new Journal();
        var context = scene.CreateObject("SceneContext");
        // The object stays inactive until both components have their journal, so neither can run
        // without one.
        context.SetActive(false);
        context.AddComponent<TestInstaller>().Journal = journal;
        context.AddComponent<Publisher>().Journal = journal;
        context.SetActive(true);

        var session = SceneFactory.Compose(scene, KeyValueStore.InMemory(), new[] { context });
        Assert.Equal(new[] { "install", "adapter", "mediator ctor with fields", "initialize" }, journal.Lines);

        scene.Step(1 / 60f);
        Assert.Equal("first frame", journal.Lines[^1]);
        // Subscribed before the first frame, so the first published value is not missed.
        var mediator = session.Container.Resolve<EarlyMediator>();
        Assert.Equal(new[] { 42 }, mediator.Seen);

        session.Dispose();
        // Disposing the session must have ended the subscription: 7 is published but Seen still
        // holds only 42.
        journal.Published.Value = 7;
        Assert.Equal(new[] { 42 }, mediator.Seen);
    }
}
