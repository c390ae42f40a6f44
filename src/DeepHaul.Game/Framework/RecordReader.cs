/*
 * Turns stored JSON text into a record object while judging each part on its own. TryRead parses
 * the text into a token tree and hands it to Read, which picks ReadObject, ReadMap, ReadList or
 * ReadPrimitive by the JSON library's contract for the wanted type; the first three call Read
 * again for what they contain. Each of these returns null on success or a short fault text, and
 * the caller that can skip the damaged part reports that text to RecordProblems. A fault deep
 * inside therefore costs only the smallest member, entry or element around it. No state is kept
 * between calls apart from the contract resolver.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using DeepHaul.Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace DeepHaul.Game.Framework;

/// <summary>
/// Reads a stored record member by member, so one damaged member does not cost the rest of the record, and says
/// what was damaged. Members are those the JSON library writes with its default settings (public fields and
/// properties, <c>[JsonProperty]</c> ones), so whatever <see cref="DataManager.Save"/> writes is read back.
/// </summary>
/// <remarks>
/// <para>Damaged, and reported in <see cref="RecordProblems"/>: a member missing, null (unless declared nullable),
/// of the wrong JSON type, a number that is not whole where a whole one is needed, outside its type or its
/// <see cref="StoredRangeAttribute"/>, not finite, an enumeration name or number the game does not know.</para>
/// <para>A damaged member keeps its constructor value; a damaged list element or map entry is left out. Members the
/// record does not declare are ignored (a later game may have written them).</para>
/// <para>To add a record: give it a parameterless constructor that leaves every collection empty (not null), put
/// <c>[StoredRange]</c> on numbers that have bounds, and pass a <see cref="RecordRepair{T}"/> to
/// <see cref="DataManager.TryLoad{T}"/> for what only the owner knows (configured defaults). Without one, any
/// damage makes the record absent.</para>
/// </remarks>
public static class RecordReader
{
    /// <summary>
    /// The resolver decides which members a type has and what they are called in JSON. It comes
    /// from a default serializer so that names and ignored members match what the default settings
    /// write; another resolver here would make stored members look missing.
    /// </summary>
    private static readonly IContractResolver Resolver = JsonSerializer.CreateDefault().ContractResolver;

    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/>. False when it is JSON <c>null</c> (no problem
    /// reported: an absent record) or cannot be a record at all (not JSON, not an object: reported). True otherwise,
    /// with every damaged part reported in <paramref name="problems"/>.
    /// </summary>
    public static bool TryRead<T>(string text, out T record, RecordProblems problems) where T : class
    {
        record = null!;
        JToken token;
        try
        {
            // Parse reads to the end of the text, so empty text and trailing content after a
            // complete value also throw and are reported as invalid JSON.
            token = JToken.Parse(text);
        }
        catch (JsonReaderException e)
        {
            problems.Add("", "not valid JSON (" + FirstLine(e.Message) + ")");
            return false;
        }
        // Returning without a problem matters to DataManager.TryLoad: false with no problems means
        // plainly absent, so nothing is set aside or deleted.
        if (token.Type == JTokenType.Null) return false;
        // The root has an empty path, so member paths start at the first name, such as "Level" and
        // not ".Level".
        var fault = Read(token, typeof(T), "", null, allowNull: false, problems, out var value);
        if (fault != null || value is not T typed)
        {
            problems.Add("", fault ?? "not a record");
            return false;
        }
        record = typed;
        return true;
    }

    /// <summary>
    /// A null result means that the value can be used, not that it is free of damage: faults inside
    /// it may already be in problems. The value itself may also be null when null was permitted, so
    /// callers must test the returned text and not the value.
    /// </summary>
    private static string? Read(JToken token, Type type, string path, StoredRangeAttribute? range, bool allowNull,
        RecordProblems problems, out object? value)
    {
        value = null;
        // A null that is permitted ends here as a success with a null value. Otherwise the word
        // "null" is returned as the fault.
        if (token.Type is JTokenType.Null or JTokenType.Undefined)
            return allowNull || Nullable.GetUnderlyingType(type) != null ? null : "null";
        // The checks further down compare against plain types such as bool or float, so an int?
        // must be seen as int from here on.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // The range is passed to lists and maps because it bounds what they contain. Objects do
        // not receive it, since each of their members looks up its own.
        switch (Resolver.ResolveContract(type))
        {
            case JsonPrimitiveContract:
                return ReadPrimitive(token, type, range, out value);
            case JsonDictionaryContract map:
                return ReadMap(token, map, path, range, problems, out value);
            case JsonArrayContract list:
                return ReadList(token, type, list, path, range, problems, out value);
            case JsonObjectContract obj:
                return ReadObject(token, obj, path, problems, out value);
            default:
                // Types of any other contract kind are converted whole by the library, so damage
                // anywhere inside such a value loses all of it.
                try
                {
                    value = token.ToObject(type);
                    return null;
                }
                catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
                {
                    return "wrong type (" + Describe(token) + ")";
                }
        }
    }

    /// <summary>
    /// Fails only when the token is no object or the type cannot be built. Damaged members are
    /// reported against the new object and the read still succeeds, so the member holding this
    /// object is not itself marked as damaged.
    /// </summary>
    private static string? ReadObject(JToken token, JsonObjectContract contract, string path, RecordProblems problems, out object? value)
    {
        value = null;
        if (token is not JObject json) return "expected an object, found " + Describe(token);
        object target;
        try
        {
            // The constructor has to run before any member is read, because its values are what
            // missing and damaged members keep. A type with no parameterless constructor makes the
            // Activator throw, which becomes a fault.
            target = contract.DefaultCreator?.Invoke() ?? Activator.CreateInstance(contract.CreatedType, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return $"{contract.CreatedType.Name} cannot be built";
        }
        foreach (var property in contract.Properties)
        {
            // A get-only property is readable and so passes this test; it is dealt with by Refill
            // below.
            if (property.Ignored || !property.Readable && !property.Writable || property.PropertyName == null) continue;
            var name = property.PropertyName;
            var memberPath = path.Length == 0 ? name : path + "." + name;
            // Paths use the JSON name, but damage is filed under the C# name. A member Level
            // stored as "lvl" is reported at "lvl" and still found by IsDamaged with
            // nameof(Level).
            var member = property.UnderlyingName ?? name;
            // The exact spelling wins over one that differs only in case. A stored null is a token
            // of its own, so a null result here means the name is truly absent.
            var memberToken = json.GetValue(name, StringComparison.Ordinal) ?? json.GetValue(name, StringComparison.OrdinalIgnoreCase);
            if (memberToken == null)
            {
                problems.Member(target, member, memberPath, "missing");
                continue;
            }
            var range = property.AttributeProvider?.GetAttributes(typeof(StoredRangeAttribute), true).OfType<StoredRangeAttribute>().FirstOrDefault();
            var fault = Read(memberToken, property.PropertyType!, memberPath, range, AllowsNull(property), problems, out var memberValue);
            if (fault != null)
            {
                problems.Member(target, member, memberPath, fault);
                continue;
            }
            // Without a setter only a collection can take the value. A get-only number, for
            // instance, ends as "cannot be set" even when its stored text is good.
            if (property.Writable) property.ValueProvider!.SetValue(target, memberValue);
            else if (!Refill(property.ValueProvider!.GetValue(target), memberValue))
                problems.Member(target, member, memberPath, "cannot be set");
        }
        value = target;
        return null;
    }

    // A get-only collection member is filled in place, as the JSON library does.
    private static bool Refill(object? existing, object? read)
    {
        switch (existing, read)
        {
            // Clearing first keeps entries made by the constructor from mixing with the stored
            // ones.
            case (IDictionary to, IDictionary from):
                to.Clear();
                foreach (DictionaryEntry e in from) to[e.Key] = e.Value;
                return true;
            // Arrays are also IList but have a fixed size, so Clear and Add cannot refill them;
            // they fall to the default case and give false, as a null on either side does.
            case (IList to, IList from) when !to.IsFixedSize:
                to.Clear();
                foreach (var e in from) to.Add(e);
                return true;
            default:
                return false;
        }
    }

    private static string? ReadMap(JToken token, JsonDictionaryContract contract, string path, StoredRangeAttribute? range,
        RecordProblems problems, out object? value)
    {
        value = null;
        if (token is not JObject json) return "expected an object, found " + Describe(token);
        // An interface or abstract type cannot be instantiated, so a Dictionary with the same key
        // and value types is built for it.
        var createdType = contract.CreatedType.IsInterface || contract.CreatedType.IsAbstract
            ? typeof(Dictionary<,>).MakeGenericType(contract.DictionaryKeyType ?? typeof(string), contract.DictionaryValueType ?? typeof(object))
            : contract.CreatedType;
        if (Activator.CreateInstance(createdType) is not IDictionary map) return "cannot be built";
        var keyType = contract.DictionaryKeyType ?? typeof(string);
        var valueType = contract.DictionaryValueType ?? typeof(object);
        foreach (var entry in json.Properties())
        {
            var entryPath = (path.Length == 0 ? "" : path + ".") + entry.Name;
            if (!TryKey(entry.Name, keyType, out var key))
            {
                // There is no typed key to remember, so the fault is listed but DamagedKeys cannot
                // return it.
                problems.Entry(map, null, entryPath, "unknown key");
                continue;
            }
            var fault = Read(entry.Value, valueType, entryPath, range, allowNull: false, problems, out var entryValue);
            if (fault != null)
            {
                // Filed under this very map instance, which a writable member then receives, so a
                // repair step can pass that member to DamagedKeys. The table looks objects up by
                // reference, so an equal copy would find nothing.
                problems.Entry(map, key, entryPath, fault);
                continue;
            }
            // Assigning instead of calling Add matters, because different names can give one key:
            // with int keys, "1" and "01" both become 1. The later entry wins where Add would
            // throw.
            map[key] = entryValue;
        }
        value = map;
        return null;
    }

    private static string? ReadList(JToken token, Type type, JsonArrayContract contract, string path, StoredRangeAttribute? range,
        RecordProblems problems, out object? value)
    {
        value = null;
        if (token is not JArray json) return "expected an array, found " + Describe(token);
        var elementType = contract.CollectionItemType ?? typeof(object);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        for (int i = 0; i < json.Count; i++)
        {
            // The index is the position in the stored array, not in the result. Reading [4,"x",6]
            // as whole numbers reports "[1]" and yields 4 and 6, so later elements move up.
            var elementPath = $"{path}[{i}]";
            var fault = Read(json[i], elementType, elementPath, range, allowNull: false, problems, out var element);
            if (fault != null)
            {
                problems.Entry(list, null, elementPath, fault);
                continue;
            }
            list.Add(element);
        }
        if (type.IsArray)
        {
            // The array is made only now because its length is known once the damaged elements
            // have been dropped.
            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else if (type.IsAssignableFrom(list.GetType())) value = list;
        else if (Activator.CreateInstance(contract.CreatedType) is IList created)
        {
            // Reached by list types that a List cannot stand in for, such as ObservableCollection.
            // A type without IList, such as HashSet, goes on to "cannot be built".
            foreach (var e in list) created.Add(e);
            value = created;
        }
        else return "cannot be built";
        return null;
    }

    /// <summary>
    /// Accepts no loose conversions for the types it tests by name: the text "5" is not a number
    /// and 1 is not true. Such values become faults instead of being converted quietly.
    /// </summary>
    private static string? ReadPrimitive(JToken token, Type type, StoredRangeAttribute? range, out object? value)
    {
        value = null;
        if (type == typeof(bool))
        {
            if (token.Type != JTokenType.Boolean) return "expected true or false, found " + Describe(token);
            value = token.Value<bool>();
            return null;
        }
        if (type == typeof(string))
        {
            if (token.Type != JTokenType.String) return "expected a text, found " + Describe(token);
            value = token.Value<string>();
            return null;
        }
        if (type.IsEnum)
        {
            if (token.Type == JTokenType.String && TryEnum(type, token.Value<string>()!, out value)) return null;
            // Only integer tokens count here, so 2.0 is refused for an enumeration although a
            // whole-number member accepts it.
            if (token.Type == JTokenType.Integer && WholeNumber(token, out var n) && TryEnumNumber(type, n, out value)) return null;
            return "unknown value " + Describe(token);
        }
        if (WholeNumbers.TryGetLimits(type, out var limits))
        {
            // Float tokens are let through because 3.0 is still whole; WholeNumber then refuses
            // 3.5.
            if (token.Type is not (JTokenType.Integer or JTokenType.Float)) return "expected a number, found " + Describe(token);
            if (!WholeNumber(token, out var n)) return "expected a whole number, found " + Describe(token);
            // The comparison is made on the BigInteger, before narrowing. With a Max of
            // 2147483647, a stored 3000000000 is reported here and never reaches ToType.
            if (n < limits.Min || n > limits.Max || range != null && ((double)n < range.Min || (double)n > range.Max))
                return "out of range (" + Describe(token) + ")";
            value = WholeNumbers.ToType(n, type);
            return null;
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (token.Type is not (JTokenType.Integer or JTokenType.Float)) return "expected a number, found " + Describe(token);
            double d;
            try
            {
                d = token.Value<double>();
            }
            catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException)
            {
                return "out of range (" + Describe(token) + ")";
            }
            // This must come before the range test: comparisons with NaN are all false, so NaN
            // would pass as within range. The float cast catches values such as 1e300, which are
            // finite as a double but infinite as a float.
            if (!double.IsFinite(d) || type == typeof(float) && !float.IsFinite((float)d)) return "not a finite number (" + Describe(token) + ")";
            if (range != null && (d < range.Min || d > range.Max)) return "out of range (" + Describe(token) + ")";
            // The cast to object lets each branch box its own type. Between float and double
            // alone, the conditional would widen the float and box a double.
            value = type == typeof(float) ? (float)d : type == typeof(double) ? d : (object)(decimal)d;
            return null;
        }
        try
        {
            // Remaining types, such as Guid or DateTime, are left to the library's conversion, and
            // the range is not applied to them.
            value = token.ToObject(type);
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return "wrong type (" + Describe(token) + ")";
        }
    }

    private static bool WholeNumber(JToken token, out BigInteger n)
    {
        n = default;
        if (token is not JValue v) return false;
        // The parser stores ordinary integers as long and larger ones as BigInteger, and numbers
        // with a fraction or exponent as floating point. Taking them all to BigInteger lets one
        // comparison serve every size.
        switch (v.Value)
        {
            case BigInteger b: n = b; return true;
            case long l: n = l; return true;
            case ulong u: n = u; return true;
            case int i: n = i; return true;
            case double d when double.IsFinite(d) && Math.Floor(d) == d: n = new BigInteger(d); return true;
            case decimal m when decimal.Truncate(m) == m: n = new BigInteger(m); return true;
            default: return false;
        }
    }

    private static bool TryEnum(Type type, string name, out object? value)
    {
        value = null;
        // Names only: a number written as text ("7") or a combination ("Soft, Hard") is not a name the game wrote.
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_') || name.Contains(',')) return false;
        // Case is ignored, so "hard" is read as Hard.
        if (!Enum.TryParse(type, name, ignoreCase: true, out var parsed) || !Enum.IsDefined(type, parsed!)) return false;
        value = parsed;
        return true;
    }

    private static bool TryEnumNumber(Type type, BigInteger n, out object? value)
    {
        value = null;
        // The number must equal a declared value. With only 1 and 2 declared, 3 is refused even if
        // it would be a valid combination of flags.
        foreach (var v in Enum.GetValues(type))
            if (System.Convert.ToInt64(v, CultureInfo.InvariantCulture) == n)
            {
                value = v;
                return true;
            }
        return false;
    }

    private static bool TryKey(string text, Type keyType, out object key)
    {
        // JSON keys are always text, which is already the answer for string and object keys. After
        // a failure key may still hold this text, so callers must go by the returned bool.
        key = text;
        keyType = Nullable.GetUnderlyingType(keyType) ?? keyType;
        if (keyType == typeof(string) || keyType == typeof(object)) return true;
        if (keyType.IsEnum)
        {
            if (TryEnum(keyType, text, out var e)) { key = e!; return true; }
            // The assignment inside the condition runs only after the number has parsed and
            // matched a declared value. The comparison with null is there to make it a bool.
            return BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && TryEnumNumber(keyType, n, out e) && (key = e!) != null;
        }
        if (WholeNumbers.TryGetLimits(keyType, out var limits))
        {
            // Only digits with an optional leading sign parse, so keys such as "1.0", "1,000" or "
            // 5" are refused.
            if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < limits.Min || n > limits.Max) return false;
            key = WholeNumbers.ToType(n, keyType);
            return true;
        }
        try
        {
            key = JToken.FromObject(text).ToObject(keyType)!;
            return key != null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            return false;
        }
    }

    /// <summary>
    /// For value types only Nullable permits null. For reference types the answer comes from the
    /// nullable annotations: string? accepts a stored null, while string in annotated code reports
    /// it.
    /// </summary>
    private static bool AllowsNull(JsonProperty property)
    {
        var type = property.PropertyType;
        if (type == null || type.IsValueType) return type != null && Nullable.GetUnderlyingType(type) != null;
        var member = property.DeclaringType?.GetMember(property.UnderlyingName ?? "", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
        var context = new NullabilityInfoContext();
        var info = member switch
        {
            FieldInfo f => context.Create(f),
            PropertyInfo p => context.Create(p),
            _ => null,
        };
        // Only an explicit NotNull refuses null. A member that cannot be found, or one from code
        // without annotations, is allowed to be null.
        return info == null || info.WriteState != NullabilityState.NotNull;
    }

    private static string Describe(JToken token)
    {
        // Unindented output keeps the report on one line, and texts keep their quotes, so "5" and
        // 5 can be told apart.
        var text = token.ToString(Formatting.None);
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        // Trim also removes the carriage return left when the line ended in a CR LF pair.
        return (nl >= 0 ? message[..nl] : message).Trim();
    }
}
