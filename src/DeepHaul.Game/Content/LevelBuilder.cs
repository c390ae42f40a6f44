/*
 * Turns a level file, with the files it includes, into live scene objects in two passes. Build
 * first walks the files depth first through BuildFile and BuildObject, creating or refining
 * objects and queueing each component's fields; it then drains that queue through ApplyFields and
 * ReadValue, checks the required fields and switches the roots on. The wait lets a reference name
 * an object that a later entry or another file creates. The shared _file says which file a fault
 * or warning belongs to, so each step sets it before reading anything from a different file.
 * Faults end the build as a ContentException, while unknown members merely give a warning.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace DeepHaul.Game.Content;

/// <summary>
/// Builds scene objects from a level file. An object entry has a name, optional prefab, pose, layer, active flag,
/// components with their fields, and children. Field values: plain JSON for values; "@Path/To/Object" for a scene
/// object or a component on it; an asset name (or an inline object, which may itself hold "@" references) for
/// configuration records.
/// All objects are built inactive, every field is set, then the level is activated so no component wakes up
/// before its fields are filled.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>
    /// Appears in the fault that BuildFile throws and in the filter that Build catches with, so
    /// both have to go on using this one text.
    /// </summary>
    private const string CircleOfIncludes = "circle of includes";
    /// <summary>
    /// Non-public fields count as well, so a level can fill an internal or private field of a
    /// component by its name.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by the short type name that a component entry writes. It is shared by all builders and
    /// grows in TryFindComponentType, hence the lock there.
    /// </summary>
    private static readonly Dictionary<string, Type> ComponentTypes = CollectComponentTypes();
    // Only asked for the members' names and attributes; one resolver keeps what it has worked out.
    private static readonly DefaultContractResolver MemberNames = new();

    private readonly Scene _scene;
    private readonly ContentLoader _content;
    private readonly PrefabLibrary _prefabs;
    /// <summary>
    /// The file that messages name at this moment. Nested includes and the later field pass both
    /// move it.
    /// </summary>
    private string _file;
    /// <summary>
    /// Each entry keeps the file it was read from, because by the time the fields are applied _file
    /// has moved on.
    /// </summary>
    private readonly List<(Component Target, JObject Fields, string Where, string File)> _pendingFields = new();
    /// <summary>
    /// Roots with the active state their entry asks for, held back until the fields are in.
    /// </summary>
    private readonly List<(SceneObject Obj, bool Active)> _activation = new();
    /// <summary>
    /// Maps an included file to its first includer; the level file itself has no entry, which is
    /// where IncludeChain stops.
    /// </summary>
    private readonly Dictionary<string, string> _includedBy = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds objects that have an entry of their own. Parts that a prefab built without one are
    /// looked up through their parents by FileOf.
    /// </summary>
    private readonly Dictionary<SceneObject, string> _objectFiles = new();
    /// <summary>
    /// Component and field name pairs that some entry has written, filled by ApplyFields and read
    /// by CheckRequiredFields.
    /// </summary>
    private readonly HashSet<(Component, string)> _given = new();

    public LevelBuilder(Scene scene, ContentLoader content, PrefabLibrary prefabs, string levelName = "level")
    {
        _scene = scene;
        _content = content;
        _prefabs = prefabs;
        LevelName = levelName;
        _file = "content/" + levelName + ".json";
    }

    public string LevelName { get; }

    /// <summary>Root objects of the level, in file order.</summary>
    public List<SceneObject> Roots { get; } = new();

    /// <summary>
    /// One builder serves one level: Roots, the queue and the lookups keep their contents after the
    /// call. A fault leaves by exception before any root has been switched on.
    /// </summary>
    public List<SceneObject> Build()
    {
        try
        {
            BuildFile(LevelName, new HashSet<string>(), new List<string>(), null);
            // The tree is complete by now, so a reference resolves wherever its target was
            // written. Entries run in the order they were queued, so when two of them set the same
            // field of one component the later value stays.
            foreach (var (target, fields, where, file) in _pendingFields)
            {
                _file = file;
                ApplyFields(target, fields, where);
            }
            // Has to follow the loop above, which records what was given, and precede activation,
            // so that a component lacking a field does not wake.
            CheckRequiredFields();
        }
        // A circle names its whole chain already.
        catch (ContentException e) when (_includedBy.ContainsKey(e.File) && !e.Fault.Contains(" (included by ", StringComparison.Ordinal)
                                         && !e.Fault.Contains(CircleOfIncludes, StringComparison.Ordinal))
        {
            // The same file and fault with the way to it added. If level includes reef and reef
            // includes fish, a fault in fish ends with "(included by content/reef.json, included
            // by content/level.json)".
            throw new ContentException(e.File, e.Fault + " (included by " + IncludeChain(e.File) + ")");
        }
        // Outside the try, so an exception thrown while components wake passes through unchanged.
        foreach (var (obj, active) in _activation) obj.SetActive(active);
        return Roots;
    }

    /// <summary>
    /// Follows the includers upward from the given file, nearest first, and leaves out the file
    /// itself.
    /// </summary>
    private string IncludeChain(string file)
    {
        var chain = new List<string>();
        // Bounded by the files themselves: the map only ever holds the first includer of each file.
        for (var f = file; _includedBy.TryGetValue(f, out var parent) && !chain.Contains(parent); f = parent) chain.Add(parent);
        return string.Join(", included by ", chain);
    }

    /// <summary>A field marked <see cref="ContentRequiredAttribute"/> on a component of the level that no entry gave is a fault.</summary>
    private void CheckRequiredFields()
    {
        // Runs while the roots are still off, so inactive objects must be searched too. Each base
        // type is asked separately because reflection does not return a base class's private
        // fields through the derived type. Components need just their marked fields, whereas
        // BuildInline demands every writable member not marked optional.
        foreach (var root in Roots)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                for (var t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var field in t.GetFields(FieldFlags | BindingFlags.DeclaredOnly))
                    {
                        // The key is the field's name and not its declaring type. A field written
                        // as null counts as given.
                        if (!field.IsDefined(typeof(ContentRequiredAttribute), true) || _given.Contains((component, field.Name))) continue;
                        var path = PathOf(component.SceneObject);
                        throw new ContentException(FileOf(component.SceneObject), $"object '{path}', {component.GetType().Name}: needs field \"{field.Name}\"");
                    }
    }

    /// <summary>
    /// Climbs from the object to the nearest ancestor that had an entry, so a fault in an unlisted
    /// prefab part is blamed on the file that placed the prefab. The level file is the fallback.
    /// </summary>
    private string FileOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (_objectFiles.TryGetValue(t.SceneObject, out var file)) return file;
        return "content/" + LevelName + ".json";
    }

    /// <summary>
    /// Builds the path from the object up, putting each parent's name in front, which gives the
    /// same "Player/Body" form that references use.
    /// </summary>
    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    /// <summary>A level file holds "objects" and may "include" other level files (each subsystem keeps its own part).</summary>
    /// <param name="name">The file's name under the content folder, without ".json".</param>
    /// <param name="seen">Every file read so far: a file may be part of the level once.</param>
    /// <param name="chain">The files whose includes lead here, outermost first.</param>
    /// <param name="parent">The file that includes this one, or null for the level file.</param>
    private void BuildFile(string name, HashSet<string> seen, List<string> chain, string? parent)
    {
        var file = "content/" + name + ".json";
        // Tested before the check for repeats, which a circle would trip as well with a less
        // helpful message. The chain is empty for the level file, so parent is set whenever this
        // throws.
        if (chain.Contains(file))
            throw new ContentException(parent!, $"includes \"{name}\", which closes a {CircleOfIncludes}: {string.Join(" → ", chain)} → {file}");
        // Recorded before the file is read, so that a fault in reading it can already be traced to
        // its includer. TryAdd keeps the first includer when a second one names the same file.
        if (parent != null) _includedBy.TryAdd(file, parent);
        // Two files may not share an include: if a and b both include c, the second request for c
        // fails here although there is no circle.
        if (!seen.Add(name)) throw new ContentException(file, "included twice");
        var token = _content.ReadToken(name);
        if (token is not JObject root)
            throw new ContentException(file, "expected an object with an \"objects\" array");
        // An unknown member does not stop the build; "comment" is accepted silently so that a file
        // can carry notes.
        foreach (var prop in root.Properties())
            if (prop.Name is not ("objects" or "include" or "comment"))
                _content.Warn($"{file}: unknown member \"{prop.Name}\"; nothing reads it");
        _file = file;
        var includes = ArrayOf(root, "include", "the names of level files");
        if (includes != null)
        {
            chain.Add(file);
            foreach (var inc in includes)
            {
                // The previous include left _file pointing at itself or at something below it, and
                // a fault in this entry belongs to the including file.
                _file = file;
                BuildFile(Text(inc, "the name of a level file") ?? "", seen, chain, file);
            }
            // The chain holds just the files still open. Were this one left in, a later sibling
            // that includes it would be reported as a circle instead of a repeat.
            chain.RemoveAt(chain.Count - 1);
        }
        // Set again after the last include, since the object entries below report and queue under
        // this file.
        _file = file;
        // Read after the includes, so the roots of included files come before this file's own in
        // Roots, and are activated before them.
        var objects = ArrayOf(root, "objects", "object entries");
        if (objects != null)
            foreach (var entry in objects) Roots.Add(BuildObject(entry, null, ""));
    }

    /// <summary>The array under <paramref name="member"/>, or null when the entry has none.</summary>
    private JArray? ArrayOf(JObject entry, string member, string what) => entry[member] switch
    {
        null or { Type: JTokenType.Null } => null,
        JArray array => array,
        var other => throw WrongType(other, "an array of " + what),
    };

    /// <summary>The text at <paramref name="token"/>, or null when it is absent or null.</summary>
    private string? Text(JToken? token, string what) => token switch
    {
        null or { Type: JTokenType.Null } => null,
        { Type: JTokenType.String } => token.Value<string>(),
        _ => throw WrongType(token, what),
    };

    /// <summary>
    /// Three outcomes, so that callers can tell a flag left out from one written as false. The text
    /// "true" is a fault, not a flag.
    /// </summary>
    private bool? Flag(JToken? token) => token switch
    {
        null or { Type: JTokenType.Null } => null,
        { Type: JTokenType.Boolean } => token.Value<bool>(),
        _ => throw WrongType(token, "true or false"),
    };

    /// <summary>A member of the wrong JSON type, named by its path in the file.</summary>
    private ContentException WrongType(JToken token, string expected)
    {
        var found = token.ToString(Newtonsoft.Json.Formatting.None);
        // Keeps a large object or array from flooding the message: 40 characters are shown, then
        // an ellipsis.
        if (found.Length > 40) found = found[..40] + "…";
        return new ContentException(_file, $"{(string.IsNullOrEmpty(token.Path) ? "(top)" : token.Path)}: expected {expected}, found {found}");
    }

    /// <summary>
    /// Makes or finds the object for one entry, then its components, then its children by
    /// recursion. A null parent means a root, and the path is carried along for messages.
    /// </summary>
    private SceneObject BuildObject(JToken entry, Transform? parent, string parentPath)
    {
        if (entry is not JObject o) throw new ContentException(_file, $"expected an object entry under '{parentPath}', found {entry.Type}");
        var name = Text(o["name"], "the object's name") ?? throw new ContentException(_file, $"an object under '{Display(parentPath)}' has no \"name\"");
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;

        SceneObject obj;
        // Looked up before anything is created, so it can only be a part that was there already.
        // Roots have no parent to search, so a root entry never refines an earlier root.
        var existing = parent?.Find(name);
        if (o["prefab"] is { } prefabToken)
        {
            var prefab = Text(prefabToken, "the name of a prefab") ?? "";
            if (!_prefabs.Contains(prefab)) throw new ContentException(_file, $"object '{path}': unknown prefab \"{prefab}\"");
            if (parent != null) obj = _prefabs.Build(prefab, _scene, parent);
            else
            {
                // Built under an inactive holder so that nothing in the prefab wakes before the level's fields are set.
                var holder = _scene.CreateObject("(building)");
                holder.SetActive(false);
                obj = _prefabs.Build(prefab, _scene, holder.Transform);
                // Switched off while still under the holder: once it is a root, no inactive parent
                // keeps it asleep.
                obj.SetActive(false);
                obj.Transform.SetParent(null, false);
                _scene.Destroy(holder);
            }
            // References find objects by name, so the entry's name replaces whatever the prefab's
            // builder chose.
            obj.Name = name;
        }
        else if (existing != null && Flag(o["new"]) != true)
        {
            // With "new": true the entry gets a second object of the same name instead.
            obj = existing.SceneObject; // refines a part that a prefab already built
        }
        else
        {
            obj = _scene.CreateObject(name, parent);
        }
        // A root without the flag becomes active, even though a prefab root was just switched off
        // above. A child without it keeps its present state, so a part that its prefab left
        // inactive stays inactive.
        bool active = Flag(o["active"]) ?? (parent == null || obj.ActiveSelf);
        if (parent == null)
        {
            // Roots stay inactive until every field of the level is set; their children wake with them.
            obj.SetActive(false);
            _activation.Add((obj, active));
        }
        else obj.SetActive(active);

        // TryAdd keeps the first file recorded when several entries refine the same object.
        _objectFiles.TryAdd(obj, _file);
        foreach (var prop in o.Properties())
        {
            switch (prop.Name)
            {
                // These are read elsewhere in this method and are listed here so that they do not
                // fall through to the warning.
                case "name" or "prefab" or "active" or "components" or "children" or "new":
                    break;
                case "position": obj.Transform.LocalPosition = Read<Vector3>(prop.Value, path); break;
                case "rotation": obj.Transform.LocalEulerAngles = Read<Vector3>(prop.Value, path); break;
                case "scale":
                    // A single number scales all three axes: 2 gives (2, 2, 2). Anything else is
                    // read as a vector.
                    obj.Transform.LocalScale = prop.Value.Type is JTokenType.Integer or JTokenType.Float
                        ? new Vector3(prop.Value.Value<float>())
                        : Read<Vector3>(prop.Value, path);
                    break;
                case "layer": obj.Layer = Read<int>(prop.Value, path); break;
                case "tag": obj.Tag = Read<string>(prop.Value, path); break;
                default:
                    _content.Warn($"{_file}: object '{path}': unknown member \"{prop.Name}\"; nothing reads it");
                    break;
            }
        }

        if (ArrayOf(o, "components", "component entries") is { } components)
        {
            foreach (var c in components)
            {
                if (c is not JObject co) throw new ContentException(_file, $"object '{path}': a component entry is not an object");
                var typeName = Text(co["type"], "the name of a component type") ?? throw new ContentException(_file, $"object '{path}': a component has no \"type\"");
                if (!TryFindComponentType(typeName, out var type))
                    throw new ContentException(_file, $"object '{path}': unknown component type \"{typeName}\"");
                // An entry normally configures the component that is already there, such as one
                // from a prefab, and adds one if none exists. With "add": true it gets another of
                // the same type.
                Component? component = Flag(co["add"]) == true ? null : FindExact(obj, type);
                component ??= obj.AddComponent(type);
                if (Flag(co["enabled"]) is { } enabled) component.Enabled = enabled;
                if (co["fields"] is { Type: not JTokenType.Null } fieldsToken && fieldsToken is not JObject) throw WrongType(fieldsToken, "an object of fields");
                // Queued instead of set, since a value may refer to an object that has not been
                // built yet.
                if (co["fields"] is JObject fields) _pendingFields.Add((component, fields, $"object '{path}', {typeName}", _file));
            }
        }
        if (ArrayOf(o, "children", "object entries") is { } children)
            foreach (var child in children) BuildObject(child, obj.Transform, path);
        return obj;
    }

    /// <summary>
    /// Compares the exact type, so an entry for a base type does not take over a component of a
    /// derived type. ResolveReference is looser and accepts derived types.
    /// </summary>
    private static Component? FindExact(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (c.GetType() == type) return c;
        return null;
    }

    /// <summary>
    /// Each name is tried as a field first, then as a public property with a public setter. A name
    /// that fits neither is warned about and skipped.
    /// </summary>
    private void ApplyFields(Component target, JObject fields, string where)
    {
        foreach (var prop in fields.Properties())
        {
            var field = FindField(target.GetType(), prop.Name);
            if (field != null)
            {
                field.SetValue(target, ReadValue(prop.Value, field.FieldType, $"{where}, field {prop.Name}"));
                // Uses the field's own name, the key that CheckRequiredFields looks for. Values
                // set through a property are not recorded.
                _given.Add((target, field.Name));
                continue;
            }
            var property = target.GetType().GetProperty(prop.Name, BindingFlags.Instance | BindingFlags.Public);
            if (property == null || property.SetMethod is not { IsPublic: true })
            {
                _content.Warn($"{_file}: {where}: no field \"{prop.Name}\"; nothing reads it");
                continue;
            }
            property.SetValue(target, ReadValue(prop.Value, property.PropertyType, $"{where}, field {prop.Name}"));
        }
    }

    /// <summary>
    /// Goes from the type up through its bases, so the most derived field of that name wins and
    /// private fields of base classes are found. Read-only fields are passed over as if they did
    /// not exist.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, FieldFlags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly) return f;
        }
        return null;
    }

    /// <summary>
    /// Picks the reading by the target type, and the order of the tests matters: scene references
    /// and asset names are handled here, and whatever is left goes to the general conversion at the
    /// end.
    /// </summary>
    private object? ReadValue(JToken token, Type type, string where)
    {
        if (token.Type == JTokenType.Null) return null;
        if (IsSceneReference(type))
        {
            if (token.Type != JTokenType.String || !token.Value<string>()!.StartsWith('@'))
                throw new ContentException(_file, $"{where}: expected a reference like \"@Path/To/Object\", found {token.Type}");
            return ResolveReference(token.Value<string>()!, type, where);
        }
        if (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            // Elements that are references or records go through ReadValue one at a time, since
            // the general conversion cannot look up "@" paths. Lists of plain values, such as
            // numbers, skip this block.
            if (IsSceneReference(element) || IsAsset(element))
            {
                if (token is not JArray arr) throw new ContentException(_file, $"{where}: expected an array, found {token.Type}");
                // The element type is known only at run time, so a typed list is made by
                // reflection and filled through IList. An array field gets a copy of it.
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
                for (int i = 0; i < arr.Count; i++) list.Add(ReadValue(arr[i], element, $"{where}[{i}]"));
                if (!type.IsArray) return list;
                var a = Array.CreateInstance(element, list.Count);
                list.CopyTo(a, 0);
                return a;
            }
        }
        if (type == typeof(Sprite))
            return token.Type == JTokenType.String ? new Sprite(token.Value<string>()!) : throw new ContentException(_file, $"{where}: expected a picture name");
        if (IsAsset(type) && token is JObject inline && HoldsSceneReferences(type))
            return BuildInline(inline, type, where);
        if (IsAsset(type) && token.Type == JTokenType.String)
        {
            try
            {
                // A string in place of a record is the name of an asset to load.
                return _content.LoadAsset(type, token.Value<string>()!);
            }
            catch (ContentException e) when (e.Fault == "file not found")
            {
                // Still names the missing file but adds who asked for it. The filter above
                // compares the fault's exact words, so they must match what the loader writes.
                throw new ContentException(e.File, $"file not found (asked for by {_file}, {where})");
            }
        }
        try
        {
            return ContentLoader.Convert(token, type, _file, _content.Warn);
        }
        catch (ContentException e)
        {
            // The conversion knows nothing of objects and fields, so its fault is repeated with
            // the place in the level in front.
            throw new ContentException(_file, $"{where}: {e.Fault}");
        }
    }

    /// <summary>
    /// A record written inline that names scene objects (a joystick configuration naming its widgets): built member
    /// by member here, since only the level can resolve "@Path" references.
    /// </summary>
    private object BuildInline(JObject fields, Type type, string where)
    {
        object target;
        try
        {
            // A non-public constructor will do, so a record can keep its own out of other code's
            // reach.
            target = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ContentException(_file, $"{where}: {type.Name} needs a parameterless constructor to be written inline");
        }
        foreach (var prop in fields.Properties())
        {
            var member = $"{where}.{prop.Name}";
            var field = FindField(type, prop.Name);
            if (field != null)
            {
                // Goes back through ReadValue, so a member can itself be a reference, a list of
                // them, an asset name or another inline record.
                field.SetValue(target, ReadValue(prop.Value, field.FieldType, member));
                continue;
            }
            var property = type.GetProperty(prop.Name, BindingFlags.Instance | BindingFlags.Public);
            if (property == null || property.SetMethod is not { IsPublic: true })
            {
                _content.Warn($"{_file}: {where}: {type.Name} has no field \"{prop.Name}\"; nothing reads it");
                continue;
            }
            property.SetValue(target, ReadValue(prop.Value, property.PropertyType, member));
        }
        // As for a record in its own file: every member it declares must be written.
        if (MemberNames.ResolveContract(type) is JsonObjectContract contract)
            foreach (var p in contract.Properties)
                if (p.Writable && !p.Ignored && p.PropertyName != null && fields.Property(p.PropertyName, StringComparison.Ordinal) == null
                    && p.AttributeProvider?.GetAttributes(typeof(ContentOptionalAttribute), true).Count is null or 0)
                    throw new ContentException(_file, $"{where}: {type.Name} needs field \"{p.PropertyName}\"");
        return target;
    }

    /// <summary>
    /// Decides whether an inline record needs BuildInline. It looks at the type's own and inherited
    /// fields, including the private ones behind auto-properties, and at the elements of arrays and
    /// lists, but not inside records that those fields hold.
    /// </summary>
    private static bool HoldsSceneReferences(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(FieldFlags | BindingFlags.DeclaredOnly))
                if (IsSceneReference(f.FieldType) || IsSceneReference(ElementType(f.FieldType))) return true;
        return false;
    }

    /// <summary>
    /// Gives the type itself when it is neither an array nor a List, so the caller can test the
    /// result without asking first.
    /// </summary>
    private static Type ElementType(Type t) =>
        t.IsArray ? t.GetElementType()! : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t;

    /// <summary>
    /// For pose, layer and tag, which hold no references and can therefore be set while the object
    /// is being built.
    /// </summary>
    private T Read<T>(JToken token, string path)
    {
        try
        {
            return (T)ContentLoader.Convert(token, typeof(T), _file);
        }
        catch (ContentException e)
        {
            throw new ContentException(_file, $"object '{path}': {e.Fault}");
        }
    }

    private object ResolveReference(string reference, Type type, string where)
    {
        var path = reference[1..];
        var obj = FindPath(Roots, path) ?? throw new ContentException(_file, $"{where}: no object at \"{path}\"");
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw new ContentException(_file, $"{where}: object \"{path}\" has no {type.Name}");
    }

    /// <summary>
    /// The object at a path from a root ("Player/Body", or "@Player/Body" as the level writes it), searched through
    /// every root of that name; roots on their way out are skipped.
    /// </summary>
    public static SceneObject? FindPath(IReadOnlyList<SceneObject> roots, string path)
    {
        var parts = path.TrimStart('@').Split('/');
        foreach (var root in roots)
        {
            if (root.Name != parts[0] || root.IsPendingDestroy) continue;
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    private static bool IsSceneReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform);

    /// <summary>Configuration records: plain classes that are neither engine objects nor collections nor strings.</summary>
    private static bool IsAsset(Type t) =>
        t.IsClass && t != typeof(string) && !IsSceneReference(t) && !typeof(IEnumerable).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t);

    private static string Display(string path) => path.Length == 0 ? "(level root)" : path;

    /// <summary>
    /// Tries the known types first, then the other loaded assemblies, and stores what it finds so
    /// that the wide search runs once per name. Names that are not found are not stored and are
    /// searched for again.
    /// </summary>
    private static bool TryFindComponentType(string name, out Type type)
    {
        lock (ComponentTypes)
        {
            if (ComponentTypes.TryGetValue(name, out type!)) return true;
            // Components of other assemblies (tools, test fixtures) are found by a wider search once asked for.
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                // The first two were collected at start-up, so searching them again would find
                // nothing new.
                if (asm == typeof(Component).Assembly || asm == typeof(LevelBuilder).Assembly || asm.IsDynamic) continue;
                Type[] types;
                // An assembly whose types cannot all be loaded is passed over whole, rather than
                // failing the level.
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException) { continue; }
                foreach (var t in types)
                    if (t.Name == name && IsPlaceable(t)) { ComponentTypes[name] = type = t; return true; }
            }
            return false;
        }
    }

    /// <summary>
    /// The constructor test finds public parameterless constructors, so a component without one is
    /// reported as an unknown type.
    /// </summary>
    private static bool IsPlaceable(Type t) =>
        !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) != null;

    private static Dictionary<string, Type> CollectComponentTypes()
    {
        var result = new Dictionary<string, Type>();
        // The assembly that holds LevelBuilder comes second and a later type replaces an earlier
        // one, so its component wins over one of the same short name in the assembly that holds
        // Component.
        foreach (var asm in new[] { typeof(Component).Assembly, typeof(LevelBuilder).Assembly })
        foreach (var t in asm.GetTypes())
            if (IsPlaceable(t)) result[t.Name] = t;
        return result;
    }
}
