/*
 * Builds the scene object trees for the game's particle effects and for its audio manager,
 * entirely in code. Register hands the prefab library one builder per row of the Kinds table, plus
 * one for the combined object and one for audio. An effect builder calls Effect for the root,
 * which carries the key and main emitter, then Child for extra layers; both go through Emitter,
 * which sets shared defaults before running the caller's setup. Cones are turned upright
 * afterwards by rotating their object. BuildAudio creates its sources first and passes them to
 * AudioManager.Configure last.
 */
using System.Numerics;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Effects;

/// <summary>
/// The keyed particle effects (one prefab per kind, and "VFXUniversal" holding one of each) and the "AudioManager"
/// with its sound sources. Effects simulate in world space, so moving an effect to a new point leaves the particles
/// it already made where they were.
/// </summary>
public static class EffectsPrefabs
{
    public const string Universal = "VFXUniversal";
    public const string Audio = "AudioManager";

    private static readonly Color Foam = new(0.85f, 0.97f, 1f, 0.9f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    /// <summary>
    /// Used through WithAlpha, so a particle that starts and ends on this colour fades out without
    /// changing hue.
    /// </summary>
    private static readonly Color TargetGreen = new(0.35f, 1f, 0.7f);

    /// <summary>Rotation that turns an emitter's cone (its +Z) to point up.</summary>
    private static readonly Vector3 Upward = new(-90f, 0f, 0f);

    /// <summary>
    /// Drives both Register and BuildUniversal, so a kind without a row gets no prefab and no place
    /// in the universal object. The Kind here only names the prefab; the key stored on the effect
    /// is the one its builder passes to Effect, so the two must agree in each row.
    /// </summary>
    private static readonly (VisualEffectEnum Kind, Func<Scene, Transform?, SceneObject> Build)[] Kinds =
    {
        (VisualEffectEnum.Confetti, BuildConfetti),
        (VisualEffectEnum.Firework, BuildFirework),
        (VisualEffectEnum.Smoke, BuildSmoke),
        (VisualEffectEnum.Hearts, BuildHearts),
        (VisualEffectEnum.Vortex, BuildVortex),
        (VisualEffectEnum.FishCatchCircle, BuildFishCatchCircle),
        (VisualEffectEnum.OpenGate, BuildOpenGate),
        (VisualEffectEnum.NavigateTarget, BuildNavigateTarget),
        (VisualEffectEnum.TargetReached, BuildTargetReached),
    };

    /// <summary>
    /// Passes builders rather than built objects. Each effect gets its own name, such as
    /// "Effect.Smoke", so callers should ask for it through PrefabName.
    /// </summary>
    public static void Register(PrefabLibrary library)
    {
        foreach (var (kind, build) in Kinds) library.Register(PrefabName(kind), build);
        library.Register(Universal, BuildUniversal);
        library.Register(Audio, BuildAudio);
    }

    /// <summary>"Effect." and the kind's name.</summary>
    public static string PrefabName(VisualEffectEnum kind) => "Effect." + kind;

    private static SceneObject BuildUniversal(Scene scene, Transform? parent)
    {
        var root = scene.CreateObject(Universal, parent);
        var universal = root.AddComponent<VFXUniversal>();
        // Runs the same builders as the single prefabs, here parented to the universal root. The
        // null-forgiving mark holds because each builder returns the object on which Effect put a
        // VisualEffect; a builder returning a child or wrapper would break it.
        foreach (var (_, build) in Kinds) universal.Add(build(scene, root.Transform).GetComponent<VisualEffect>()!);
        return root;
    }

    // An expanding ring of foam where the harpoon strikes, a puff of bubbles rising from it and a brief flash.
    private static SceneObject BuildFishCatchCircle(Scene scene, Transform? parent)
    {
        // The ring's reach is speed times lifetime: 4.5 × 0.5 s adds about 2.25 units to the tiny
        // starting radius. Changing either number alone changes the size of the ring.
        var root = Effect(scene, parent, VisualEffectEnum.FishCatchCircle, new Vector3(0f, 0.3f, 0f), p =>
        {
            Burst(p, 36, 0.5f);
            p.Shape = EmitterShape.Circle;
            p.ShapeRadius = 0.05f;
            p.StartSpeed = 4.5f;
            p.Lifetime = 0.5f;
            p.StartSize = 0.5f;
            p.EndSizeFactor = 0.45f;
            p.StartColor = Foam;
            p.EndColor = new Color(0.5f, 0.85f, 1f, 0f);
        });
        Child(root, "Bubbles", Vector3.Zero, p =>
        {
            Burst(p, 18, 0.5f);
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.35f;
            p.StartSpeed = 0.6f;
            // Positive Y makes the bubbles rise: over 0.9 s this adds about 1 unit (half of 2.6 ×
            // 0.81), more than the 0.54 units their starting speed covers.
            p.Gravity = new Vector3(0f, 2.6f, 0f);
            p.Lifetime = 0.9f;
            p.StartSize = 0.3f;
            p.EndSizeFactor = 1.4f;
            p.StartColor = new Color(0.9f, 1f, 1f, 0.85f);
            p.EndColor = new Color(0.7f, 0.95f, 1f, 0f);
        });
        Child(root, "Flash", Vector3.Zero, p => Flash(p, 2.2f, 0.18f, new Color(1f, 1f, 1f, 0.85f)));
        return root.SceneObject;
    }

    // The gate gives way: a ring of light, gold sparks thrown out and a column of bubbles streaming up.
    private static SceneObject BuildOpenGate(Scene scene, Transform? parent)
    {
        var root = Effect(scene, parent, VisualEffectEnum.OpenGate, new Vector3(0f, 1f, 0f), p =>
        {
            Burst(p, 70, 1.2f);
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.5f;
            p.StartSpeed = 7f;
            // The downward pull bends the sparks without overpowering them: in 1.1 s it takes off
            // about 3 units, while the starting speed covers 7.7.
            p.Gravity = new Vector3(0f, -5f, 0f);
            p.Lifetime = 1.1f;
            p.StartSize = 0.45f;
            p.EndSizeFactor = 0.2f;
            p.StartColor = Gold;
            p.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        });
        // A separate emitter because an emitter has one shape and one start colour. At 9 units a
        // second for 0.6 s it spreads about 5.4 units.
        Child(root, "Ring", Vector3.Zero, p =>
        {
            Burst(p, 40, 0.6f);
            p.Shape = EmitterShape.Circle;
            p.ShapeRadius = 0.3f;
            p.StartSpeed = 9f;
            p.Lifetime = 0.6f;
            p.StartSize = 0.65f;
            p.EndSizeFactor = 0.5f;
            p.StartColor = new Color(1f, 0.96f, 0.75f, 0.95f);
            p.EndColor = Gold.WithAlpha(0f);
        });
        var bubbles = Child(root, "Bubbles", Vector3.Zero, p =>
        {
            p.Duration = 1.2f;
            p.Looping = false;
            // Rate and burst add up: 12 at once plus 45 a second for 1.2 s is about 66 bubbles.
            // The last are born at 1.2 s and live 2 s, so the whole effect needs about 3.2 s to
            // clear, well after the sparks are gone.
            p.EmissionRate = 45f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 1.5f;
            p.ConeAngle = 15f;
            p.StartSpeed = 3f;
            p.Gravity = new Vector3(0f, 1.2f, 0f);
            p.Lifetime = 2f;
            p.StartSize = 0.3f;
            p.EndSizeFactor = 1.5f;
            p.StartColor = new Color(0.85f, 0.97f, 1f, 0.7f);
            p.EndColor = new Color(0.6f, 0.9f, 1f, 0f);
        });
        // Only this child is turned. Turning the root would tilt the Ring child with it.
        bubbles.Transform.LocalEulerAngles = Upward;
        Child(root, "Flash", Vector3.Zero, p => Flash(p, 4f, 0.3f, new Color(1f, 0.95f, 0.7f, 0.8f)));
        return root.SceneObject;
    }

    // A marker that keeps calling: a ring pulsing out once a second and a thin stream of sparks rising from it.
    private static SceneObject BuildNavigateTarget(Scene scene, Transform? parent)
    {
        // Unlike the one-shot effects, both emitters here loop, so the marker runs until something
        // stops it. Duration and lifetime are both 1 s, so each ring has just faded out when the
        // next one starts.
        var root = Effect(scene, parent, VisualEffectEnum.NavigateTarget, new Vector3(0f, 0.2f, 0f), p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 32));
            p.Shape = EmitterShape.Circle;
            p.ShapeRadius = 0.02f;
            p.StartSpeed = 2.4f;
            p.Lifetime = 1f;
            p.StartSize = 0.5f;
            p.EndSizeFactor = 0.5f;
            p.StartColor = TargetGreen.WithAlpha(0.95f);
            p.EndColor = TargetGreen.WithAlpha(0f);
        });
        var beacon = Child(root, "Beacon", Vector3.Zero, p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            // With a 1.2 s lifetime, 14 a second keeps about 17 sparks alive, each climbing about
            // 3 units.
            p.EmissionRate = 14f;
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.4f;
            p.ConeAngle = 8f;
            p.StartSpeed = 2.5f;
            p.Lifetime = 1.2f;
            p.StartSize = 0.38f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = new Color(0.6f, 1f, 0.85f, 0.85f);
            p.EndColor = TargetGreen.WithAlpha(0f);
        });
        beacon.Transform.LocalEulerAngles = Upward;
        return root.SceneObject;
    }

    // The target is reached: green and gold sparkles thrown up and out, and a ring of light on the floor.
    private static SceneObject BuildTargetReached(Scene scene, Transform? parent)
    {
        // The sparkles change from green to gold as they fade, because the end colour is Gold at
        // zero alpha rather than the start colour.
        var root = Effect(scene, parent, VisualEffectEnum.TargetReached, new Vector3(0f, 0.3f, 0f), p =>
        {
            Burst(p, 50, 1f);
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.3f;
            p.StartSpeed = 5f;
            p.Gravity = new Vector3(0f, -3f, 0f);
            p.Lifetime = 0.9f;
            p.StartSize = 0.45f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = new Color(0.45f, 1f, 0.5f);
            p.EndColor = Gold.WithAlpha(0f);
        });
        Child(root, "Ring", Vector3.Zero, p =>
        {
            Burst(p, 36, 0.6f);
            p.Shape = EmitterShape.Circle;
            p.ShapeRadius = 0.1f;
            p.StartSpeed = 5f;
            p.Lifetime = 0.5f;
            p.StartSize = 0.6f;
            p.EndSizeFactor = 0.4f;
            p.StartColor = new Color(0.85f, 1f, 0.85f, 0.95f);
            p.EndColor = TargetGreen.WithAlpha(0f);
        });
        // Its own upright cone adds height to the all-round burst: a spark going straight up
        // covers 6 units in its 1 s, less 2 for gravity, so about 4.
        var sparkle = Child(root, "Sparkle", Vector3.Zero, p =>
        {
            Burst(p, 20, 1f);
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.2f;
            p.ConeAngle = 20f;
            p.StartSpeed = 6f;
            p.Gravity = new Vector3(0f, -4f, 0f);
            p.Lifetime = 1f;
            p.StartSize = 0.28f;
            p.EndSizeFactor = 0.5f;
            p.StartColor = new Color(1f, 0.95f, 0.45f);
            p.EndColor = new Color(1f, 0.8f, 0.2f, 0f);
        });
        sparkle.Transform.LocalEulerAngles = Upward;
        return root.SceneObject;
    }

    // Four colours of paper thrown up and falling back.
    private static SceneObject BuildConfetti(Scene scene, Transform? parent)
    {
        // An emitter has a single start colour, so each paper colour needs its own emitter: the
        // root takes the first, and three children take the rest, 88 pieces in all.
        var colors = new[] { new Color(1f, 0.3f, 0.35f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(0.4f, 0.95f, 0.45f) };
        var root = Effect(scene, parent, VisualEffectEnum.Confetti, Vector3.Zero, p => Confetti(p, colors[0]));
        // The children inherit this turn from the root, so they are not rotated themselves; doing
        // both would tip their cones over.
        root.LocalEulerAngles = Upward;
        for (int i = 1; i < colors.Length; i++)
        {
            // A local made afresh in each pass, so the lambda captures this colour and not the
            // loop's shared counter.
            var c = colors[i];
            Child(root, "Paper" + i, Vector3.Zero, p => Confetti(p, c));
        }
        return root.SceneObject;
    }

    /// <summary>
    /// Shared by the root and the paper children, so the colours fly alike. A piece shot straight
    /// up at 8 against a pull of 7 peaks after about 1.1 s at 4.6 units, then falls for the rest of
    /// its 1.8 s and fades out at about 3 units.
    /// </summary>
    private static void Confetti(ParticleEffect p, Color color)
    {
        Burst(p, 22, 2f);
        p.Shape = EmitterShape.Cone;
        p.ShapeRadius = 0.3f;
        p.ConeAngle = 35f;
        p.StartSpeed = 8f;
        p.Gravity = new Vector3(0f, -7f, 0f);
        p.Lifetime = 1.8f;
        p.StartSize = 0.38f;
        p.EndSizeFactor = 0.8f;
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
    }

    // A shell bursting into pink stars, with a second, blue shower just after and a bright core.
    private static SceneObject BuildFirework(Scene scene, Transform? parent)
    {
        var root = Effect(scene, parent, VisualEffectEnum.Firework, new Vector3(0f, 3f, 0f), p =>
        {
            Burst(p, 80, 1.5f);
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.StartSpeed = 9f;
            p.Gravity = new Vector3(0f, -3f, 0f);
            p.Lifetime = 1.4f;
            p.StartSize = 0.35f;
            p.EndSizeFactor = 0.4f;
            p.StartColor = new Color(1f, 0.4f, 0.8f);
            p.EndColor = new Color(1f, 0.9f, 0.3f, 0f);
        });
        Child(root, "Shower", Vector3.Zero, p =>
        {
            // Set by hand because Burst places its burst at time 0, and this one must come 0.15 s
            // after the main shell. The cycle has to last longer than that delay for the burst to
            // happen.
            p.Duration = 1.5f;
            p.Looping = false;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0.15f, 50));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = 4.5f;
            p.Gravity = new Vector3(0f, -2f, 0f);
            p.Lifetime = 1.2f;
            p.StartSize = 0.28f;
            p.EndSizeFactor = 0.3f;
            p.StartColor = new Color(0.5f, 0.8f, 1f);
            p.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        });
        Child(root, "Core", Vector3.Zero, p => Flash(p, 2.6f, 0.25f, new Color(1f, 1f, 0.9f, 0.9f)));
        return root.SceneObject;
    }

    // A cloud of stirred-up silt, swelling and slowly settling.
    private static SceneObject BuildSmoke(Scene scene, Transform? parent)
    {
        var root = Effect(scene, parent, VisualEffectEnum.Smoke, new Vector3(0f, 0.4f, 0f), p =>
        {
            p.Duration = 1.5f;
            p.Looping = false;
            // Together with the opening burst this makes about 53 puffs (8 + 30 × 1.5). The last
            // are born at 1.5 s and live 2.5 s, so the cloud takes about 4 s to clear.
            p.EmissionRate = 30f;
            p.Bursts.Add(new ParticleBurst(0f, 8));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.8f;
            p.StartSpeed = 0.5f;
            p.Gravity = new Vector3(0f, 0.3f, 0f);
            p.Lifetime = 2.5f;
            p.StartSize = 1.3f;
            // Each puff grows from 1.3 to 3.9 while its alpha falls to zero, so the cloud thins as
            // it spreads.
            p.EndSizeFactor = 3f;
            p.StartColor = new Color(0.74f, 0.68f, 0.54f, 0.7f);
            p.EndColor = new Color(0.55f, 0.55f, 0.5f, 0f);
        });
        return root.SceneObject;
    }

    // Warm pink blobs drifting up: something is loved.
    private static SceneObject BuildHearts(Scene scene, Transform? parent)
    {
        var root = Effect(scene, parent, VisualEffectEnum.Hearts, new Vector3(0f, 0.5f, 0f), p =>
        {
            p.Duration = 2f;
            p.Looping = false;
            p.EmissionRate = 16f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.9f;
            p.ConeAngle = 30f;
            p.StartSpeed = 1.8f;
            p.Lifetime = 1.8f;
            p.StartSize = 0.6f;
            p.EndSizeFactor = 1.8f;
            p.StartColor = new Color(1f, 0.35f, 0.55f, 0.95f);
            p.EndColor = new Color(1f, 0.65f, 0.78f, 0f);
        });
        // The cone is the only emitter, so the root itself can be turned.
        root.LocalEulerAngles = Upward;
        return root.SceneObject;
    }

    // Water drawn in from all round and up into a brightening column.
    private static SceneObject BuildVortex(Scene scene, Transform? parent)
    {
        var root = Effect(scene, parent, VisualEffectEnum.Vortex, Vector3.Zero, p =>
        {
            p.Duration = 2f;
            p.Looping = false;
            p.EmissionRate = 60f;
            p.Shape = EmitterShape.Circle;
            p.ShapeRadius = 2.2f;
            // Negative: born on the disc and pulled in towards its centre.
            p.StartSpeed = -2.6f;
            // Lifts the water while it is drawn in, by about 0.8 units in 0.8 s. The inward speed
            // covers 2.08 of the 2.2 radius in that time, so particles from the rim die just short
            // of the centre; a longer life would carry them through and out the other side.
            p.Gravity = new Vector3(0f, 2.5f, 0f);
            p.Lifetime = 0.8f;
            p.StartSize = 0.35f;
            p.EndSizeFactor = 0.3f;
            // Alpha runs the opposite way to the other effects, from faint to strong, so the water
            // brightens as it gathers.
            p.StartColor = new Color(0.5f, 0.7f, 1f, 0.25f);
            p.EndColor = new Color(0.85f, 0.97f, 1f, 0.9f);
        });
        var column = Child(root, "Column", Vector3.Zero, p =>
        {
            p.Duration = 2f;
            p.Looping = false;
            p.EmissionRate = 30f;
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.25f;
            p.ConeAngle = 5f;
            p.StartSpeed = 4f;
            p.Lifetime = 0.9f;
            p.StartSize = 0.3f;
            p.EndSizeFactor = 1.6f;
            p.StartColor = new Color(0.8f, 0.95f, 1f, 0.8f);
            p.EndColor = new Color(0.6f, 0.85f, 1f, 0f);
        });
        column.Transform.LocalEulerAngles = Upward;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one child object per sound under the manager. The sonar and reward sources get no
    /// SoundModel, so they are reached through the manager's own methods and not by SoundEnum.
    /// </summary>
    private static SceneObject BuildAudio(Scene scene, Transform? parent)
    {
        var bank = SoundBank.Shared;
        var root = scene.CreateObject(Audio, parent);
        var manager = root.AddComponent<AudioManager>();
        var music = Source(root, "BackMusic", bank.Music, 0.35f);
        music.Loop = true;
        music.Bus = AudioBus.Music;
        // Music is the one source set here to start by itself, as AudioManager has no method that
        // plays it.
        music.PlayOnAwake = true;
        var cargoFull = Source(root, "CargoFull", bank.CargoFull, 0.7f);
        var sonar = Source(root, "Sonar", bank.Sonar, 0.45f);
        var reward = Source(root, "Reward", bank.Reward, 0.6f);

        var bubbles = new List<SoundModel>();
        var sounds = new List<SoundModel>();
        for (int i = 0; i < SoundBank.BubbleVariants; i++)
        {
            // Counts up from the first bubble value, so the bubble members of SoundEnum must be
            // consecutive and in the same order as bank.Bubbles: i = 0 gives Bubble_blow_1, i = 1
            // the value after it.
            var kind = SoundEnum.Bubble_blow_1 + i;
            var model = Model(kind, Source(root, kind.ToString(), bank.Bubbles[i], 0.6f));
            // The same model goes into both lists: this one for the random pick, the other for
            // lookup by SoundEnum.
            bubbles.Add(model);
            sounds.Add(model);
        }
        // The cargo-full sound is one source, whether asked for by name or through its model.
        sounds.Add(Model(SoundEnum.Cargo_full, cargoFull));
        sounds.Add(Model(SoundEnum.Cargo_delivered, Source(root, nameof(SoundEnum.Cargo_delivered), bank.CargoDelivered, 0.75f)));
        // Until this call the manager's sources are null and its lists empty, and its play methods
        // then do nothing. The lookup returns the first model with a matching kind, so a second
        // model for the same kind would never be reached.
        manager.Configure(music, cargoFull, sonar, reward, bubbles, sounds);
        return root;
    }

    /// <summary>
    /// Each source gets its own child object, which lets Model attach a SoundModel beside it
    /// without mixing up sounds. Loop, Bus and PlayOnAwake are left alone for the caller to change.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name, AudioClip clip, float volume)
    {
        var source = root.Scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// Puts the model on the source's own object, so call it once per source.
    /// </summary>
    private static SoundModel Model(SoundEnum kind, AudioSource source)
    {
        var model = source.SceneObject.AddComponent<SoundModel>();
        model.Configure(kind, source);
        return model;
    }

    /// <summary>The effect's object with its key, its offset and its main emitter.</summary>
    private static Transform Effect(Scene scene, Transform? parent, VisualEffectEnum kind, Vector3 offset, Action<ParticleEffect> setup)
    {
        var obj = scene.CreateObject(kind.ToString(), parent);
        // The emitter comes first because Configure needs it. The object is named after the kind
        // alone, without the "Effect." prefix of the prefab name.
        var particles = Emitter(obj, setup);
        obj.AddComponent<VisualEffect>().Configure(kind, particles, offset);
        return obj.Transform;
    }

    /// <summary>
    /// Adds a further layer to an effect. It gets an emitter but no VisualEffect, since the key
    /// belongs to the root alone. The object is returned so that the caller can rotate it.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector3 position, Action<ParticleEffect> setup)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        Emitter(obj, setup);
        return obj;
    }

    private static ParticleEffect Emitter(SceneObject obj, Action<ParticleEffect> setup)
    {
        var p = obj.AddComponent<ParticleEffect>();
        // Effects wait to be asked for; none plays when the level wakes.
        p.PlayOnAwake = false;
        p.SimulationSpace = SimulationSpace.World;
        // Runs after the defaults above, so a setup could override them; none here does. It is
        // called once, straight away, and the delegate is not kept.
        setup(p);
        return p;
    }

    /// <summary>One burst at the start of a single cycle of <paramref name="duration"/> seconds.</summary>
    private static void Burst(ParticleEffect p, int count, float duration)
    {
        p.Duration = duration;
        p.Looping = false;
        p.EmissionRate = 0f;
        // Appends to the list, so calling Burst twice on one emitter would leave two bursts. The
        // zero rate above makes this the only emission.
        p.Bursts.Add(new ParticleBurst(0f, count));
        // Leaves room for three full bursts, so replays can overlap while earlier particles still
        // live, with a floor of 64: 80 gives 240, while 18 would give 54 and is raised to 64.
        p.MaxParticles = Math.Max(64, count * 3);
    }

    /// <summary>
    /// A single motionless particle that swells to 1.6 times its size while fading out; a size of
    /// 2.2 ends at about 3.5. The cycle lasts exactly as long as the particle.
    /// </summary>
    private static void Flash(ParticleEffect p, float size, float lifetime, Color color)
    {
        Burst(p, 1, lifetime);
        p.Shape = EmitterShape.Point;
        p.StartSpeed = 0f;
        p.Lifetime = lifetime;
        p.StartSize = size;
        p.EndSizeFactor = 1.6f;
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
    }
}
