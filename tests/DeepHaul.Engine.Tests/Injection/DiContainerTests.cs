/*
 * Pins down how DiContainer creates, fills, initialises and disposes objects, and what it says
 * when a setup is wrong. Each test declares bindings, calls Build and then resolves; binding after
 * Build and resolving before it both throw. The nested classes are small fixtures that take what
 * they need through constructor parameters or [Inject] fields. Those whose timing matters write
 * lines to a shared Journal, and the tests compare that list to prove the order of events.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using R3;

namespace DeepHaul.Engine.Tests.Injection;

public class DiContainerTests
{
    // A shared event log, bound FromInstance so every fixture type can write to it.
    public sealed class Journal
    {
        public readonly List<string> Lines = new();
        public void Add(string line) => Lines.Add(line);
    }

    public sealed class Settings
    {
        public string Name = "settings";
    }

    /// <summary>
    /// Takes both dependencies through its constructor and logs its creation, so the journal shows
    /// when it was first needed and whether a second one was made.
    /// </summary>
    public sealed class Adapter
    {
        public Adapter(Journal journal, Settings settings)
        {
            Settings = settings;
            journal.Add("new Adapter");
        }

        public Settings Settings { get; }
    }

    // The shape of the game's mediators: fields are injected by the base constructor, used by the derived one.
    public abstract class MediatorBase : IInitializable, IDisposable
    {
        [Inject] private Journal _journal = null!;
        [Inject] private Adapter _adapter = null!;

        protected MediatorBase(DiContainer container)
        {
            // The fields must be filled before the next line, which already uses the journal.
            // GetType gives the runtime type, so the line names the derived class although the
            // base writes it.
            container.Inject(this);
            _journal.Add($"new {GetType().Name}");
        }

        protected Adapter Adapter => _adapter;

        protected Journal Journal => _journal;

        public void Initialize() => _journal.Add($"init {GetType().Name}");

        public void Dispose() => _journal.Add($"dispose {GetType().Name}");
    }

    public sealed class PlayerMediator : MediatorBase
    {
        [Inject] private Settings _settings = null!;

        public PlayerMediator(DiContainer container) : base(container)
        {
            // Both the base's private field and this class's own are filled before this body runs.
            SeenInConstructor = $"{Adapter.Settings.Name}/{_settings.Name}";
        }

        public string SeenInConstructor { get; }
    }

    public sealed class HudMediator(DiContainer container) : MediatorBase(container);

    /// <summary>
    /// Laziness comes from the binding and not from this class: the disposal test binds it NonLazy.
    /// </summary>
    public sealed class LazyMediator(DiContainer container) : MediatorBase(container);

    public sealed class Joystick : Component
    {
        [Inject] private Journal _journal = null!;

        /// <summary>
        /// Stays false if Awake runs before the container has filled the field.
        /// </summary>
        public bool HadFieldsInAwake { get; private set; }

        public Journal Journal => _journal;

        protected internal override void Awake() => HadFieldsInAwake = _journal != null;
    }

    public sealed class InputMediator
    {
        /// <summary>
        /// Both fields have the same type, so the id is all that tells them which component to
        /// take.
        /// </summary>
        [Inject(Id = "Movement")] private Joystick _movement = null!;
        [Inject(Id = "Aiming")] private Joystick _aiming = null!;

        public Joystick Movement => _movement;

        public Joystick Aiming => _aiming;
    }

    /// <summary>
    /// Binds the journal ahead of the test's own bindings. NonLazy objects are created and
    /// initialised inside Build, so the journal already holds their lines when this returns.
    /// </summary>
    private static DiContainer Container(Journal journal, Action<DiContainer> bind)
    {
        var c = new DiContainer();
        c.Bind<Journal>().FromInstance(journal);
        bind(c);
        c.Build();
        return c;
    }

    [Fact]
    public void EagerObjectsAreCreatedInBindingOrderAndAllInitialiseAfterwards()
    {
        var journal = new Journal();
        using var c = Container(journal, c =>
        {
            c.Bind<Settings>().AsSingle();
            c.BindInterfacesAndSelfTo<LazyMediator>().AsSingle();
            // The container is passed as an explicit argument here, while HudMediator below gets
            // it without one; both ways must work.
            c.BindInterfacesAndSelfTo<PlayerMediator>().AsSingle().WithArguments(c).NonLazy();
            c.Bind<Adapter>().AsSingle();
            c.BindInterfacesAndSelfTo<HudMediator>().AsSingle().NonLazy();
        });

        // The Adapter comes first because the base constructor of PlayerMediator needs it;
        // HudMediator then shares it, so no second line appears.
        Assert.Equal(new[]
        {
            "new Adapter", "new PlayerMediator", "new HudMediator",
            // Initialisation runs in binding order; a lazy initialisable is made when its turn comes.
            "new LazyMediator", "init LazyMediator", "init PlayerMediator", "init HudMediator",
        }, journal.Lines);
        // The first half was read through the Adapter, the second from the mediator's own field.
        Assert.Equal("settings/settings", c.Resolve<PlayerMediator>().SeenInConstructor);
        Assert.Same(c.Resolve<Adapter>(), c.Resolve<Adapter>());
    }

    [Fact]
    public void DisposeEndsCreatedDisposablesOnceInReverseBindingOrder()
    {
        var journal = new Journal();
        var c = Container(journal, c =>
        {
            c.Bind<Settings>();
            c.Bind<Adapter>();
            c.BindInterfacesAndSelfTo<PlayerMediator>().NonLazy();
            c.BindInterfacesAndSelfTo<HudMediator>().NonLazy();
            c.Bind<LazyMediator>().NonLazy();
        });
        // Drops the lines written during Build, leaving only what disposal adds.
        journal.Lines.Clear();

        c.Dispose();
        // The second call must add no lines.
        c.Dispose();

        // LazyMediator is disposable but bound only as itself: not the container's to dispose.
        Assert.Equal(new[] { "dispose HudMediator", "dispose PlayerMediator" }, journal.Lines);
        Assert.Throws<ObjectDisposedException>(() => c.Resolve<Adapter>());
    }

    [Fact]
    public void ObjectsNobodyNeededAreNeitherCreatedNorDisposed()
    {
        var journal = new Journal();
        var c = Container(journal, c =>
        {
            c.Bind<Settings>();
            c.Bind<Adapter>();
            c.Bind<HudMediator>();
        });
        // HudMediator is bound without NonLazy and nothing asks for it. Its constructor and
        // Dispose both write to the journal, so an empty journal proves that neither ran.
        c.Dispose();
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void NewComponentBindingsWithIdsAddOneComponentEachWithFieldsBeforeAwake()
    {
        var scene = new Scene();
        var input = scene.CreateObject("Input");
        var journal = new Journal();
        using var c = Container(journal, c =>
        {
            c.Bind<Joystick>().WithId("Movement").FromNewComponentOn(input).AsSingle();
            c.Bind<Joystick>().WithId("Aiming").FromNewComponentOn(input).AsSingle();
            c.Bind<InputMediator>().AsSingle().NonLazy();
        });

        // Resolving nothing first is deliberate: the NonLazy mediator needs both ids, so Build
        // itself has already added the two components.
        var joysticks = input.GetComponents<Joystick>();
        Assert.Equal(2, joysticks.Count);
        var mediator = c.Resolve<InputMediator>();
        Assert.Same(c.Resolve<Joystick>("Movement"), mediator.Movement);
        Assert.Same(c.Resolve<Joystick>("Aiming"), mediator.Aiming);
        Assert.NotSame(mediator.Movement, mediator.Aiming);
        Assert.All(joysticks, j => Assert.True(j.HadFieldsInAwake));
        Assert.All(joysticks, j => Assert.Same(journal, j.Journal));
    }

    /// <summary>
    /// The first value selects the setup and the resolve call in the test below; the second lists
    /// fragments that must all occur in the message. For a nested need the message also names the
    /// field or binding that asked, and a field is named after the class that declares it, as with
    /// MediatorBase._adapter.
    /// </summary>
    public static TheoryData<string, string[]> MissingCases => new()
    {
        { "type", new[] { "No binding for Settings" } },
        { "id", new[] { "No binding for Joystick with id \"Fire\"" } },
        { "field", new[] { "No binding for Joystick with id \"Movement\"", "needed by field InputMediator._movement" } },
        { "parameter", new[] { "No binding for Settings", "Bind<Adapter>().FromNew()" } },
        { "base-constructor", new[] { "No binding for Adapter", "needed by field MediatorBase._adapter" } },
        { "ambiguous", new[] { "Joystick is bound 2 times", "Give the bindings ids" } },
        { "abstract", new[] { "MediatorBase is abstract" } },
        { "component", new[] { "found no Joystick on 'Empty'" } },
    };

    [Theory]
    [MemberData(nameof(MissingCases))]
    public void SetupMistakesFailLoudlyNamingTheTypeAndId(string mistake, string[] expected)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Input");
        var empty = scene.CreateObject("Empty");
        var c = new DiContainer();
        // With the journal bound, just one thing is missing in the nested cases: Settings for the
        // Adapter parameter, and the Adapter for the base class field.
        c.Bind<Journal>().FromInstance(new Journal());
        // The "type" case adds nothing here, as the missing binding is itself the mistake.
        switch (mistake)
        {
            case "id":
                c.Bind<Joystick>().WithId("Movement").FromNewComponentOn(obj);
                break;
            case "field":
                c.Bind<InputMediator>();
                break;
            case "parameter":
                c.Bind<Adapter>();
                break;
            case "base-constructor":
                c.Bind<HudMediator>();
                break;
            case "ambiguous":
                c.Bind<Joystick>().FromNewComponentOn(obj);
                c.Bind<Joystick>().FromNewComponentOn(obj);
                break;
            case "abstract":
                c.Bind<MediatorBase>();
                break;
            case "component":
                c.Bind<Joystick>().FromComponentOn(empty);
                break;
        }

        var e = Assert.Throws<InjectionException>(() =>
        {
            // Build sits inside the check because some mistakes surface there and others only on
            // Resolve.
            c.Build();
            switch (mistake)
            {
                case "type": c.Resolve<Settings>(); break;
                case "id": c.Resolve<Joystick>("Fire"); break;
                case "field": c.Resolve<InputMediator>(); break;
                case "parameter": c.Resolve<Adapter>(); break;
                case "base-constructor": c.Resolve<HudMediator>(); break;
                // The "abstract" case also lands here, yet its expected message names MediatorBase
                // and not Joystick, so the exception has to come from Build.
                default: c.Resolve<Joystick>(); break;
            }
        });
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    /// <summary>
    /// Chicken and Egg need each other in their constructors, so neither can be finished first.
    /// </summary>
    public sealed class Chicken(Egg egg)
    {
        public Egg Egg { get; } = egg;
    }

    public sealed class Egg(Chicken chicken)
    {
        public Chicken Chicken { get; } = chicken;
    }

    /// <summary>
    /// Left and Right need each other only through fields, so an instance can exist before its
    /// field is filled.
    /// </summary>
    public sealed class Left
    {
        [Inject] public Right Right = null!;
    }

    public sealed class Right
    {
        [Inject] public Left Left = null!;
    }

    [Fact]
    public void ConstructorCyclesAreReportedAndFieldCyclesResolve()
    {
        var c = new DiContainer();
        c.Bind<Chicken>();
        c.Bind<Egg>();
        c.Bind<Left>();
        c.Bind<Right>();
        // Passes despite the constructor cycle: the bindings are lazy and the cycle shows only
        // when one of them is resolved.
        c.Build();

        var e = Assert.Throws<InjectionException>(() => c.Resolve<Chicken>());
        Assert.Contains("Circular dependency: Chicken -> Egg -> Chicken", e.Message);

        var left = c.Resolve<Left>();
        // The Right must be given the very Left still being filled, not a second one.
        Assert.Same(left, left.Right.Left);
    }

    public class Shape
    {
        public string Name = "shape";
    }

    public sealed class Circle : Shape;

    public sealed class Drawing(Shape first, Circle second, int count, DiContainer container)
    {
        public Shape First { get; } = first;
        public Circle Second { get; } = second;
        public int Count { get; } = count;
        public DiContainer Container { get; } = container;
    }

    [Fact]
    public void ArgumentsMatchParametersByTypeExactTypesFirstAndTheRestComeFromBindings()
    {
        var shape = new Shape();
        var circle = new Circle();
        var c = new DiContainer();
        // Given out of order: the Circle must not be taken for the Shape parameter.
        c.Bind<Drawing>().WithArguments(circle, 3, shape);
        c.Build();

        var d = c.Resolve<Drawing>();
        Assert.Same(shape, d.First);
        Assert.Same(circle, d.Second);
        Assert.Equal(3, d.Count);
        Assert.Same(c, d.Container);
    }

    [Fact]
    public void InstancesMethodsAndExistingComponentsAreHandedOutAsGiven()
    {
        var scene = new Scene();
        var station = scene.CreateObject("Station");
        // Added by the scene and not by the container, so its [Inject] field is still null; the
        // test checks that resolving leaves it so.
        var existing = station.AddComponent<Joystick>();
        var given = new InputMediator();
        int calls = 0;
        var c = new DiContainer();
        c.Bind<InputMediator>().FromInstance(given);
        c.Bind<Joystick>().FromComponentOn(station);
        c.Bind<Settings>().FromMethod(_ =>
        {
            calls++;
            return new Settings { Name = "made" };
        });
        c.Build();

        Assert.Same(given, c.Resolve<InputMediator>());
        Assert.Null(given.Movement);
        Assert.Same(existing, c.Resolve<Joystick>());
        Assert.Null(existing.Journal);
        Assert.Equal("made", c.Resolve<Settings>().Name);
        // Bound without AsSingle, yet the second resolve must return the stored object and not run
        // the method again: calls stays at 1.
        c.Resolve<Settings>();
        Assert.Equal(1, calls);
        Assert.True(c.TryResolve<Settings>(out var s));
        Assert.Equal("made", s.Name);
        // An unbound type, or a bound type under an unknown id, gives false where Resolve would
        // throw.
        Assert.False(c.TryResolve<Adapter>(out _));
        Assert.False(c.TryResolve<Settings>(out _, "other"));
    }

    [Fact]
    public void BindingsAreClosedOnceBuilt()
    {
        var c = new DiContainer();
        // Assert.Throws wants this exact exception type, so asking too early is told apart from a
        // missing binding, which gives InjectionException.
        Assert.Throws<InvalidOperationException>(() => c.Resolve<Settings>());
        c.Build();
        Assert.Throws<InvalidOperationException>(() => c.Bind<Settings>());
        Assert.Throws<InvalidOperationException>(() => c.Build());
    }

    public sealed class Ping(int value)
    {
        public int Value { get; } = value;
    }

    [Fact]
    public void SignalBusDeliversToCurrentSubscribersAndCompletesWithTheContainer()
    {
        var c = new DiContainer();
        c.Install(new SignalBusInstaller());
        c.Build();
        var bus = c.Resolve<SignalBus>();
        var got = new List<int>();
        bool completed = false;

        // Fired before anyone subscribes, so 1 is lost and not replayed. The string goes to
        // subscribers of string, and 3 comes after disposal, where Fire must neither deliver nor
        // throw. That leaves only 2.
        bus.Fire(new Ping(1));
        // The second callback is R3's completion handler; disposing the container is what must
        // trigger it.
        bus.Subscribe<Ping>().Subscribe(p => got.Add(p.Value), _ => completed = true);
        bus.Fire(new Ping(2));
        bus.Fire("a string is another signal type");
        c.Dispose();
        bus.Fire(new Ping(3));

        Assert.Equal(new[] { 2 }, got);
        Assert.True(completed);
    }

    public sealed class Filled
    {
        [Inject] public Settings Settings = null!;
    }

    [Fact]
    public void InjectIfNewFillsAnObjectOnlyTheFirstTime()
    {
        var c = new DiContainer();
        c.Bind<Settings>().FromInstance(new Settings());
        c.Build();
        var target = new Filled();

        Assert.True(c.InjectIfNew(target));
        Assert.NotNull(target.Settings);
        var mine = new Settings { Name = "set by the owner" };
        // Replaces the injected value, so that a second injection would show by overwriting it.
        target.Settings = mine;
        Assert.False(c.InjectIfNew(target));
        Assert.Same(mine, target.Settings);

        var injectedAlready = new Filled();
        // A plain Inject counts as the first time too.
        c.Inject(injectedAlready);
        injectedAlready.Settings = mine;
        Assert.False(c.InjectIfNew(injectedAlready));
        Assert.Same(mine, injectedAlready.Settings);
    }
}
