using System.Collections;
using System.Globalization;
using System.Reflection;
using DeepHaul.Engine.Core;
using Newtonsoft.Json.Serialization;

namespace DeepHaul.Game.Content;

/// <summary>
/// What a content record must hold besides the right JSON types, checked once it is read: numbers that are finite
/// and inside their <see cref="ContentRangeAttribute"/>, enumeration values the game knows, lists marked
/// <see cref="ContentNotEmptyAttribute"/> with entries, and no two entries of a list sharing their
/// <see cref="ContentKeyAttribute"/>. A fault names the file and the member's path in it.
/// </summary>
public static class ContentChecks
{
    private static readonly Assembly Engine = typeof(Scene).Assembly;
    private static readonly string[] Libraries = ["System", "Microsoft", "Newtonsoft", "R3", "Autofac", "netstandard", "mscorlib"];

    /// <summary>Checks <paramref name="value"/> and everything it holds; the members are those the resolver reads.</summary>
    public static void Check(object? value, string file, IContractResolver resolver) =>
        Walk(value, "", null, new Walker(file, resolver));

    private sealed class Walker(string file, IContractResolver resolver)
    {
        public readonly string File = file;
        public readonly IContractResolver Resolver = resolver;
        public readonly HashSet<object> Visited = new(ReferenceEqualityComparer.Instance);
    }

    private static void Walk(object? value, string path, ContentRangeAttribute? range, Walker walker)
    {
        if (value == null || value is string) return;
        var type = value.GetType();
        if (type.IsEnum)
        {
            if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, value))
                throw Fault(walker, path, $"{System.Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not a {type.Name}");
            return;
        }
        if (type.IsPrimitive || value is decimal)
        {
            CheckNumber(value, path, range, walker);
            return;
        }
        if (!type.IsValueType && !walker.Visited.Add(value)) return;
        switch (walker.Resolver.ResolveContract(type))
        {
            case JsonArrayContract array when value is IEnumerable items:
                CheckKeys(items, array.CollectionItemType, path, walker);
                int i = 0;
                foreach (var item in items) Walk(item, $"{path}[{i++}]", range, walker);
                break;
            case JsonDictionaryContract when value is IDictionary map:
                foreach (DictionaryEntry entry in map) Walk(entry.Value, $"{path}[{entry.Key}]", range, walker);
                break;
            case JsonObjectContract record when IsRecord(type):
                foreach (var property in record.Properties)
                {
                    if (property.Ignored || !property.Writable || !property.Readable || property.ValueProvider == null) continue;
                    var member = property.PropertyName ?? property.UnderlyingName ?? "?";
                    var memberPath = path.Length == 0 ? member : path + "." + member;
                    var memberValue = property.ValueProvider.GetValue(value);
                    if (Has<ContentNotEmptyAttribute>(property) && memberValue is ICollection { Count: 0 })
                        throw Fault(walker, memberPath, "is empty; the game needs at least one entry");
                    Walk(memberValue, memberPath, Get<ContentRangeAttribute>(property), walker);
                }
                break;
        }
    }

    private static void CheckNumber(object value, string path, ContentRangeAttribute? range, Walker walker)
    {
        if (value is bool or char) return;
        double number = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
        if (!double.IsFinite(number)) throw Fault(walker, path, $"is {Text(value)}; it must be a finite number");
        if (range == null || (number >= range.Min && number <= range.Max)) return;
        throw Fault(walker, path, $"is {Text(value)}; it must be {Describe(range)}");
    }

    /// <summary>Two entries of one list with the same key: the one the game reads first would silently win.</summary>
    private static void CheckKeys(IEnumerable items, Type? itemType, string path, Walker walker)
    {
        if (itemType == null || walker.Resolver.ResolveContract(itemType) is not JsonObjectContract contract) return;
        var key = contract.Properties.FirstOrDefault(static p => Has<ContentKeyAttribute>(p));
        if (key?.ValueProvider == null) return;
        var first = new Dictionary<object, int>();
        int i = 0;
        foreach (var item in items)
        {
            if (item != null && key.ValueProvider.GetValue(item) is { } value)
            {
                if (first.TryGetValue(value, out var earlier))
                    throw Fault(walker, $"{path}[{i}].{key.PropertyName}", $"{value} appears twice (first at {path}[{earlier}]); each needs one entry");
                first[value] = i;
            }
            i++;
        }
    }

    /// <summary>The game's own records and test fixtures; not the engine's types, the libraries' or scene objects.</summary>
    private static bool IsRecord(Type type)
    {
        if (type.Assembly == Engine || typeof(Component).IsAssignableFrom(type)) return false;
        var name = type.Assembly.GetName().Name ?? "";
        foreach (var library in Libraries)
            if (name == library || name.StartsWith(library + ".", StringComparison.Ordinal)) return false;
        return true;
    }

    private static string Describe(ContentRangeAttribute range)
    {
        // A bound at the end of the 32-bit range (or beyond) is no bound worth naming.
        if (range.Max >= int.MaxValue) return $"at least {Text(range.Min)}";
        if (range.Min <= int.MinValue) return $"at most {Text(range.Max)}";
        return $"from {Text(range.Min)} to {Text(range.Max)}";
    }

    private static string Text(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static bool Has<T>(JsonProperty property) where T : Attribute =>
        property.AttributeProvider?.GetAttributes(typeof(T), true).Count > 0;

    private static T? Get<T>(JsonProperty property) where T : Attribute =>
        property.AttributeProvider?.GetAttributes(typeof(T), true).OfType<T>().FirstOrDefault();

    private static ContentException Fault(Walker walker, string path, string fault) =>
        new(walker.File, $"{(path.Length == 0 ? "(top)" : path)} {fault}");
}
