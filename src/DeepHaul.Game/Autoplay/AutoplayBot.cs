using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Tutorial;

namespace DeepHaul.Game.Autoplay;

/// <summary>
/// A built-in player for the attract mode and the playthrough test. It holds a virtual gamepad — the left stick
/// steers, the right stick aims, the trigger fires — pressed on the same on-screen joysticks a person uses, so
/// every rule of the joysticks holds for it. It hunts the nearest free fish it can reach, heads for the station
/// when the hold is full, and leans on the next closed gate once it can pay all of it. With an empty hold it
/// opens the shop and buys the cheapest level it can pay, as long as that costs no more than a fifth of the next
/// gate (so upgrades never keep a gate shut for long), and buys catchers for the dock. On a first start it follows
/// the tutorial to its point. It plays the missions: it hunts the kind of fish the presented mission asks for while
/// one swims within reach, buys the level it asks for as soon as it can pay it, and claims each reward.
/// <para>
/// By default it plays like a machine: it sees every fish of the level, aims true and answers in a frame. Given a
/// <see cref="HumanPlayerProfile"/> it plays like a person (<see cref="HumanTouch"/>): late, a little off, with
/// pauses to read, and it hunts only fish on screen, looking round for more when none shows.
/// </para>
/// </summary>
public sealed class AutoplayBot
{
    private const float AlignedDot = 0.96f;
    private const float MaxAimSeconds = 1.6f;
    private const float RescanSeconds = 0.5f;
    private const float GiveUpSeconds = 6f;
    private const float ShotCooldown = 0.25f;
    private const float StationRange = 6.5f;
    private const float NoticeSeconds = 2.5f;
    private const float AnyKindSeconds = 20f;
    private const float GateLineUp = 1.5f;
    private const float GateApproach = 3f;
    // Two catchers: level 3 of the Catchers upgrade.
    private const int MaxCatchersLevel = 3;
    private const float GateShareForUpgrades = 0.05f;
    /// <summary>How long a person looks round for the mission's kind before catching whatever is near for a while.</summary>
    private const float ExploreSeconds = 25f;
    private const float MissionShareOfGateBudget = 3f;
    /// <summary>How long the shop stays open before and after a purchase, so a watcher sees it.</summary>
    private const float ShopPause = 0.5f;

    private readonly Scene _scene;
    private readonly SyntheticPointerDriver _driver;
    private readonly PlayerAdapter _player;
    private readonly GatesAdapter _gates;
    private readonly HarpoonShootController _harpoon;
    private readonly CargoController _cargo;
    private readonly Transform _submarine;
    private readonly Transform _body;
    private readonly Transform _station;
    private readonly List<BaseFishController> _fish = new();
    private readonly string?[] _payingTexts = new string?[Enum.GetValues<GateEnum>().Length];
    private string? _buyingText;
    private string? _buyingName;
    private BaseFishController? _prey;
    private BaseFishController? _skipped;
    private float _rescan;
    private float _chase;
    private float _aimTime;
    private float _cooldown;
    private bool _fired;
    private readonly TasksAdapter? _tasks;
    private readonly TasksControls? _missions;
    private readonly PopUp? _schoolNotice;
    private float _noticeShown;
    private float _anyKindUntil;
    private readonly ShopControls? _shop;
    private readonly TutorialAdapter? _tutorial;
    private ShopSlotView? _buying;
    private float _shopTime;
    private readonly OlderShopper? _olderShops;
    private readonly DiContainer _container;
    private readonly PopUpUniversal? _popUps;
    private readonly HumanTouch? _human;
    private float _readFor;
    private float _shopRead = ShopPause;
    private float _aimHold = 0.15f;
    private float _aimError;
    private float _untilClaim;
    private Vector2? _lookAt;
    private float _looking;
    private float _exploring;
    // Where a person last saw each kind of fish: the schools stay round their spawn points.
    private readonly Dictionary<AreaObjectEnum, Vector2> _lastSeen = new();

    /// <param name="session">The composed game to play.</param>
    /// <param name="human">Play like a person with these figures; null plays perfectly.</param>
    /// <param name="seed">Seeds the person's own random draws (the game's are the scene's).</param>
    public AutoplayBot(GameSession session, HumanPlayerProfile? human = null, int seed = 0)
    {
        if (human != null) _human = new HumanTouch(human, seed);
        _scene = session.Scene;
        _driver = SyntheticPointerDriver.For(session.Scene, session.Container) ?? throw new InvalidOperationException("Autoplay needs the joysticks.");
        _player = session.Container.Resolve<PlayerAdapter>();
        _gates = session.Container.Resolve<GatesAdapter>();
        var entity = _player.PlayerEntity;
        _submarine = entity.Transform;
        _body = (entity.Body ?? entity.SceneObject).Transform;
        _harpoon = entity.Harpoon?.GetComponent<HarpoonShootController>() ?? throw new InvalidOperationException("Autoplay needs the harpoon.");
        _cargo = entity.Cargo?.GetComponent<CargoController>() ?? throw new InvalidOperationException("Autoplay needs the cargo hold.");
        _station = session.Container.Resolve<Entity>().Transform;
        session.Container.TryResolve(out _tasks);
        _missions = TasksControls.For(session.Container);
        if (session.Container.TryResolve(out _popUps)) _schoolNotice = _popUps.GetPopUp(PopUpEnum.CargoInfo);
        _shop = ShopControls.For(session.Container);
        session.Container.TryResolve(out _tutorial);
        _olderShops = OlderShopper.For(session.Container, _human);
        _container = session.Container;
    }

    /// <summary>A bot of <paramref name="kind"/>; the human one reads its figures from the session's content.</summary>
    public static AutoplayBot Create(GameSession session, BotKind kind, int seed) =>
        kind == BotKind.Human ? new AutoplayBot(session, HumanPlayerProfile.Load(session), seed) : new AutoplayBot(session);

    /// <summary>The person's hands and eyes, or null for the perfect player.</summary>
    public HumanTouch? Human => _human;

    /// <summary>Upgrade levels bought so far.</summary>
    public int Purchases { get; private set; }

    /// <summary>Levels bought in the older shops so far.</summary>
    public int OlderPurchases => _olderShops?.Purchases ?? 0;

    /// <summary>What the bot is doing now, for the attract mode's caption.</summary>
    public string Activity { get; private set; } = "";

    /// <summary>Call once a frame, before the scene steps.</summary>
    public void Update(float deltaTime)
    {
        BuyCatchers();
        ClaimMissionReward(deltaTime);
        var input = ReadingPopUp(deltaTime) ? Rest(ReadingActivity()) : Decide(deltaTime);
        if (_human != null) input = _human.Hands(input, deltaTime);
        _driver.Update(input, deltaTime);
    }

    private DeviceInput Decide(float dt)
    {
        _cooldown -= dt;
        if (OlderShopping(dt)) return Rest(_olderShops!.Activity);
        var here = Flat(_submarine.Position);
        // A shot in the air finishes first: the aiming stick is busy until the harpoon is home.
        if (_harpoon.IsReturning || _harpoon.IsShooting)
        {
            // The stick goes back to rest between shots, or the next aim would not take.
            _fired = false;
            _aimTime = 0f;
            return Rest("Reeling in");
        }
        if (_cargo.CargoIsFull.CurrentValue)
        {
            // The load is sold as soon as the radar touches the station, even when it filled up in range.
            _prey = null;
            Activity = "Hold full: heading to the station";
            return Steer(Waypoint(here, Flat(_station.Position)) - here);
        }
        // The tutorial's first step asks for the marked point; its aiming step ends with the first shot.
        if (_tutorial?.RunningStep is TutorialMovementModel)
        {
            Activity = "Tutorial: sailing to the marked point";
            return Steer(Flat(_tutorial.TutorialEntities.MovementPoint.Transform.Position) - here);
        }
        if (Shopping(dt)) return Rest(BuyingActivity());
        if (NextGateToPay() is { } gate)
        {
            _prey = null;
            Activity = PayingActivity(gate.GateEnum);
            // Straight at the gate's middle: the hull rests against it while the radar touches it.
            return Steer(Flat(gate.Transform.Position) - here);
        }
        return Hunt(here, dt);
    }

    /// <summary>
    /// Without the older shops in the level, catchers for the dock are bought straight from the record (the same
    /// request the shop panels send), up to a small fleet, as soon as it holds their price.
    /// </summary>
    private void BuyCatchers()
    {
        if (_olderShops != null) return;
        // Looked up when first needed, as a level without the older layer gets its manager only then.
        var stats = _container.Resolve<StatsManager>();
        if (!stats.IsAlive) return;
        var data = stats.GetStatsData();
        if (!data.ModifiersData.TryGetValue((int)ModifiersEnum.Catchers, out int level) || level >= MaxCatchersLevel) return;
        ulong price = UpgradesCalculator.GetCatchers(level).Price;
        if (!data.CurrencyData.TryGetValue((int)CurrencyEnum.Soft, out ulong soft) || soft < price) return;
        stats.OnTryToPurchaseUpdate(ModifiersEnum.Catchers, [(CurrencyEnum.Soft, price)]);
    }

    private DeviceInput Hunt(Vector2 here, float dt)
    {
        _rescan -= dt;
        if (!IsCatchable(_prey) || _rescan <= 0f)
        {
            _rescan = RescanSeconds;
            var next = Nearest(here);
            if (next != _prey) _chase = 0f;
            _prey = next;
        }
        if (_prey == null)
        {
            Activity = "Looking for fish";
            return _human != null ? LookAround(here, dt) : Steer(Flat(_station.Position) - here);
        }
        _lookAt = null;

        _chase += dt;
        if (_chase > GiveUpSeconds)
        {
            // Chased too long (it keeps slipping away, or a wall is in the way): try another.
            MissionKindFailed();
            _skipped = _prey;
            _prey = null;
            _chase = 0f;
            return Rest("Looking for fish");
        }

        var toPrey = Flat(_prey.Transform.Position) - Flat(_body.Position);
        float reach = _harpoon.ShootingDistance * 0.8f;
        if (toPrey.Length() > reach || _cooldown > 0f)
        {
            _aimTime = 0f;
            _fired = false;
            Activity = "Hunting";
            return Steer(Waypoint(Flat(_body.Position), Flat(_prey.Transform.Position)) - Flat(_body.Position));
        }

        Activity = "Aiming";
        if (_aimTime == 0f && _human != null)
        {
            // A person settles on an aim once per shot: the error stays, the hand does not tremble each frame.
            _aimError = _human.AimError(toPrey.Length());
            _aimHold = _human.AimHold();
        }
        var aim = Vector2.Normalize(toPrey);
        if (_aimError != 0f) aim = HumanTouch.Turn(aim, _aimError);
        _aimTime += dt;
        var facing = Flat(_body.Forward);
        bool aligned = facing.LengthSquared() > 1e-6f && Vector2.Dot(Vector2.Normalize(facing), aim) >= AlignedDot;
        if (!_fired && _aimTime > _aimHold && (aligned || _aimTime > MaxAimSeconds))
        {
            _fired = true;
            _cooldown = ShotCooldown;
            _chase = 0f;
            return new DeviceInput(Vector2.Zero, false, false, Vector2.Zero, Vector2.Zero, aim, 1f);
        }
        return new DeviceInput(Vector2.Zero, false, false, Vector2.Zero, Vector2.Zero, aim, 0f);
    }

    /// <summary>A visit to the older shops, begun by the station with an empty hold and nothing else under way.</summary>
    private bool OlderShopping(float dt) =>
        _olderShops != null && _olderShops.Update(dt, _buying == null && _cargo.CollectedCargo.Count == 0 && !_harpoon.IsShooting && !_harpoon.IsReturning
            && Vector2.Distance(Flat(_submarine.Position), Flat(_station.Position)) < StationRange + 4f);

    /// <summary>Works the shop window when there is something worth buying; true while the shop has the bot's attention.</summary>
    private bool Shopping(float dt)
    {
        if (_shop == null) return false;
        if (_buying == null)
        {
            if (_cargo.CollectedCargo.Count > 0 || (_buying = WorthBuying()) == null) return false;
            _shop.Open();
            _shopTime = 0f;
            _shopRead = _human?.ReadTime() ?? ShopPause;
            return true;
        }
        _shopTime += dt;
        if (_shopTime < _shopRead) return true;
        if (_shopTime - dt < _shopRead)
        {
            _shop.Shop.Focus?.Focus(_buying.ClaimButton);
            if (_buying.ClaimButton.Submit()) Purchases++;
            return true;
        }
        if (_shopTime < _shopRead + ShopPause) return true;
        _shop.Close();
        _buying = null;
        return false;
    }

    /// <summary>The cheapest slot the player can pay now, if it costs at most a share of the next gate.</summary>
    private ShopSlotView? WorthBuying()
    {
        float budget = float.MaxValue;
        foreach (var entity in _gates.GatesEntities.Gates)
        {
            var gate = entity.GetComponent<GateController>();
            if (gate == null || !entity.SceneObject.ActiveInHierarchy) continue;
            int cost = _gates.CurrentCost(gate.GateEnum) ?? 0;
            if (cost <= 0) continue;
            budget = cost * GateShareForUpgrades;
            break;
        }
        // A mission's level is worth a larger share, but not the whole next gate: a player saves for the gate
        // first and buys the level after.
        if (MissionSlot() is { } asked && asked.Model!.Cost.Value <= budget * MissionShareOfGateBudget) return asked;
        ShopSlotView? best = null;
        var views = _shop!.Shop.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var model = view.Model;
            if (model == null || !model.Active.Value || model.Cost.Value > budget) continue;
            if (best == null || Price(model) < Price(best.Model!)) best = view;
        }
        return best;
    }

    // The hold and the harpoon's load raise what a trip earns; speed and range only shorten it.
    private static float Price(ShopSlotModel model) => model.Characteristic switch
    {
        PlayerCharacteristic.CargoVolume or PlayerCharacteristic.HarpoonVolume => model.Cost.Value * 0.5f,
        _ => model.Cost.Value,
    };

    private bool IsCatchable(BaseFishController? fish) =>
        fish != null && fish.IsAlive && fish.SceneObject.ActiveInHierarchy && fish.IsFishFreeToCatch
        // Only fish the harpoon can hook: the catchers' field fish carry no fish entity.
        && fish.GetComponent<FishEntity>() != null;

    private BaseFishController? Nearest(Vector2 here)
    {
        _scene.FindObjectsOfType(_fish);
        if (_human != null)
        {
            // A person knows only the fish on screen, and remembers where each kind was.
            var camera = _scene.MainCamera;
            var screen = _scene.Rendering.ScreenSize;
            for (int i = _fish.Count - 1; i >= 0; i--)
            {
                var f = _fish[i];
                if (!_human.Sees(camera, screen, f.Transform.Position)) _fish.RemoveAt(i);
                else if (IsCatchable(f) && f.GetComponent<FishEntity>() is { } entity) _lastSeen[entity.FishType] = Flat(f.Transform.Position);
            }
            if (MissionKind() is { } wanted)
            {
                var sighted = NearestOf(here, wanted);
                if (sighted != null) _exploring = 0f;
                // None of the asked kind on screen: off to look for it (LookAround), not the nearest other fish.
                return sighted;
            }
            return NearestOf(here, null);
        }
        return MissionKind() is { } kind && NearestOf(here, kind) is { } asked ? asked : NearestOf(here, null);
    }

    /// <summary>A pop-up holds the game behind it: read it a moment, then close it with its main button.</summary>
    private bool ReadingPopUp(float dt)
    {
        var shown = ShownPopUp();
        if (shown == null)
        {
            _noticeShown = 0f;
            return false;
        }
        if (_noticeShown == 0f) _readFor = _human?.ReadTime() ?? NoticeSeconds;
        _noticeShown += dt;
        if (_noticeShown >= _readFor)
        {
            shown.GetButton(PopUpButtonEnum.Accept)?.Submit();
            _noticeShown = 0f;
        }
        return true;
    }

    private PopUp? ShownPopUp()
    {
        if (_popUps == null) return null;
        var queue = _popUps.OpeningQueue;
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].IsOpen) return queue[i];
        return null;
    }

    private string ReadingActivity() => _schoolNotice is { IsOpen: true } ? "New fish in the sea" : "Reading";

    /// <summary>
    /// No fish on screen: a person sails off to look, to a spot some way off in the zone it is in (the gates
    /// between zones are the only walls it knows), and picks another after a while or on getting there.
    /// </summary>
    private DeviceInput LookAround(Vector2 here, float dt)
    {
        if (MissionKind() is { } kind)
        {
            _exploring += dt;
            if (_exploring > ExploreSeconds)
            {
                // Not found: whatever swims near will do for a while, then look again.
                _anyKindUntil = _scene.Clock.Time + 2f * AnyKindSeconds;
                _exploring = 0f;
                _lookAt = null;
            }
            else if (_lastSeen.TryGetValue(kind, out var last) && Reachable(here, last))
            {
                if (Vector2.Distance(here, last) > 3f) return Steer(Waypoint(here, last) - here);
                // Gone from where it was.
                _lastSeen.Remove(kind);
            }
        }
        _looking -= dt;
        if (_lookAt is not { } spot || _looking <= 0f || Vector2.Distance(here, spot) < 3f)
        {
            spot = ZoneSpot(here);
            _lookAt = spot;
            _looking = _human!.Range(8f, 15f);
        }
        return Steer(Waypoint(here, spot) - here);
    }

    /// <summary>
    /// A spot somewhere in a zone the submarine can reach. Zones lie along +z between the gates; the first reaches
    /// as far behind the station as the first gate lies before it, the last as deep as the one before it.
    /// </summary>
    private Vector2 ZoneSpot(Vector2 here)
    {
        var gates = _gates.GatesEntities.Gates;
        if (gates.Count == 0) return Flat(_station.Position) + HumanTouch.Turn(Vector2.UnitX, _human!.Range(0f, 360f)) * _human.Range(5f, 15f);
        Span<float> edges = stackalloc float[gates.Count + 2];
        for (int i = 0; i < gates.Count; i++) edges[i + 1] = gates[i].Transform.Position.Z;
        edges[1..^1].Sort();
        float station = _station.Position.Z;
        edges[0] = station - (edges[1] - station);
        edges[^1] = edges[^2] + (gates.Count > 1 ? edges[^2] - edges[^3] : edges[1] - edges[0]);
        float halfWidth = 0.4f * (edges[1] - edges[0]);
        float x = gates[0].Transform.Position.X;
        for (int tries = 0; tries < 12; tries++)
        {
            int zone = (int)_human!.Range(0f, edges.Length - 1 - 1e-3f);
            var spot = new Vector2(x + _human.Range(-halfWidth, halfWidth), _human.Range(edges[zone] + 5f, edges[zone + 1] - 5f));
            if (Reachable(here, spot)) return spot;
        }
        return Flat(_station.Position);
    }

    /// <summary>The slot of the level the presented mission asks for, once the player can pay it.</summary>
    private ShopSlotView? MissionSlot()
    {
        var presented = _tasks?.ProcessModels;
        if (_shop == null || presented is not { Count: > 0 } || presented[^1] is not TaskCharacteristicModel task) return null;
        var views = _shop.Shop.Views;
        for (int i = 0; i < views.Count; i++)
            if (views[i].Model is { } model && model.Characteristic == task.Type) return model.Active.Value ? views[i] : null;
        return null;
    }

    /// <summary>Rewards on show are claimed at once, as a player would; a person glances at the panel now and then.</summary>
    private void ClaimMissionReward(float dt)
    {
        if (_missions == null) return;
        if (_human != null)
        {
            _untilClaim -= dt;
            if (_untilClaim > 0f) return;
            _untilClaim = _human.ReadTime() * 0.5f;
        }
        _missions.Claim();
    }

    /// <summary>
    /// Where to steer for <paramref name="target"/>: straight there within a zone; into another zone through the
    /// opening of the gate between them, first lining up in front of it, since the wall beside it holds the hull.
    /// </summary>
    private Vector2 Waypoint(Vector2 here, Vector2 target)
    {
        foreach (var entity in _gates.GatesEntities.Gates)
        {
            var gate = Flat(entity.Transform.Position);
            if ((here.Y < gate.Y) == (target.Y < gate.Y)) continue;
            float side = here.Y < gate.Y ? -1f : 1f;
            return MathF.Abs(here.X - gate.X) > GateLineUp
                ? new Vector2(gate.X, gate.Y + side * GateApproach)
                : new Vector2(gate.X, gate.Y - side * GateApproach);
        }
        return target;
    }

    /// <summary>A chase for the mission's kind that failed: any fish will do for a while, so the bot never circles
    /// a school it cannot get at.</summary>
    private void MissionKindFailed()
    {
        if (_prey?.GetComponent<FishEntity>()?.FishType == MissionKind()) _anyKindUntil = _scene.Clock.Time + AnyKindSeconds;
    }

    /// <summary>The fish kind the presented mission asks for, if it asks for one.</summary>
    private AreaObjectEnum? MissionKind()
    {
        if (_scene.Clock.Time < _anyKindUntil) return null;
        var presented = _tasks?.ProcessModels;
        return presented is { Count: > 0 } && presented[^1] is TaskCargoModel cargo ? cargo.CargoEnum : null;
    }

    private BaseFishController? NearestOf(Vector2 here, AreaObjectEnum? kind)
    {
        BaseFishController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var f in _fish)
        {
            if (f == _skipped || !IsCatchable(f)) continue;
            if (kind is { } k && f.GetComponent<FishEntity>()?.FishType != k) continue;
            var p = Flat(f.Transform.Position);
            if (!Reachable(here, p)) continue;
            float d = Vector2.DistanceSquared(here, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = f;
            }
        }
        return best;
    }

    /// <summary>Zones lie one after another along +z; a closed gate between here and there blocks the way.</summary>
    private bool Reachable(Vector2 from, Vector2 to)
    {
        foreach (var entity in _gates.GatesEntities.Gates)
        {
            if (!entity.SceneObject.ActiveInHierarchy) continue;
            float z = entity.Transform.Position.Z;
            if ((from.Y < z) != (to.Y < z)) return false;
        }
        return true;
    }

    /// <summary>The first closed gate, once the player holds all of its remaining cost; else none.</summary>
    private GateController? NextGateToPay()
    {
        foreach (var entity in _gates.GatesEntities.Gates)
        {
            var gate = entity.GetComponent<GateController>();
            if (gate == null || !entity.SceneObject.ActiveInHierarchy) continue;
            int cost = _gates.CurrentCost(gate.GateEnum) ?? 0;
            var model = FindModel(gate.GateEnum);
            if (model == null || cost <= 0) continue;
            _player.PlayerModel.Currencies.TryGetValue(model.CurrencyEnum, out int balance);
            return balance >= cost ? gate : null;
        }
        return null;
    }

    private GateModel? FindModel(GateEnum gate)
    {
        var models = _gates.GateConfigurationSo.GateModels;
        for (int i = 0; i < models.Count; i++)
            if (models[i].GateEnum == gate) return models[i];
        return null;
    }

    // The caption's texts are made once per gate or slot, not once a frame.
    private string PayingActivity(GateEnum gate)
    {
        // Made once a gate: the bot goes back and forth between the gates it pays.
        int index = (int)gate;
        if ((uint)index >= (uint)_payingTexts.Length) return "Paying " + gate;
        return _payingTexts[index] ??= "Paying " + gate;
    }

    private string BuyingActivity()
    {
        var name = _buying?.Model?.Name;
        if (_buyingText == null || !ReferenceEquals(_buyingName, name)) (_buyingText, _buyingName) = ("Buying " + name, name);
        return _buyingText;
    }

    private DeviceInput Rest(string activity)
    {
        Activity = activity;
        return default;
    }

    private static DeviceInput Steer(Vector2 direction)
    {
        var stick = direction.LengthSquared() > 1e-4f ? Vector2.Normalize(direction) : Vector2.Zero;
        return new DeviceInput(Vector2.Zero, false, false, Vector2.Zero, stick, Vector2.Zero, 0f);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
