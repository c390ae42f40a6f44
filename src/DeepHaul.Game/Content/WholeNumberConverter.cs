/*
 * Reads a JSON token into a BigInteger first, then compares it with the limits of the target type,
 * so nothing is narrowed before its range is known. WholeNumbers decides which types are taken,
 * gives their limits and makes the final conversion. Each refusal throws a
 * JsonSerializationException naming the JSON path. Writing is left to the serializer.
 */
using System.Globalization;
using System.Numerics;
using DeepHaul.Engine.Core;
using Newtonsoft.Json;

namespace DeepHaul.Game.Content;

/// <summary>
/// Integer members of content take whole JSON numbers that fit their type, nothing else: the JSON package would
/// quietly round 1500.5 to 1500, wrap a number too large and read "3" as 3.
/// </summary>
public sealed class WholeNumberConverter : JsonConverter
{
    public static readonly WholeNumberConverter Instance = new();

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => WholeNumbers.TryGetLimits(Nullable.GetUnderlyingType(objectType) ?? objectType, out _);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var underlying = Nullable.GetUnderlyingType(objectType);
        var type = underlying ?? objectType;
        BigInteger value;
        switch (reader.TokenType)
        {
            // Null passes only for a nullable target; for a plain int it falls through to the
            // default case and throws.
            case JsonToken.Null when underlying != null:
                return null;
            case JsonToken.Integer:
                // Json.NET hands over a BigInteger when the literal is beyond a long, so
                // 18446744073709551615 reaches the range check below instead of overflowing in
                // ToInt64.
                value = reader.Value is BigInteger big ? big : new BigInteger(System.Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture));
                break;
            // 1500.0 and 1e3 arrive as floats and pass; 1500.5 fails IsInteger and throws below.
            // The 1e20 bound lies above the largest ulong, about 1.8e19.
            case JsonToken.Float when reader.Value is double d && double.IsInteger(d) && Math.Abs(d) < 1e20:
                value = new BigInteger(d);
                break;
            default:
                throw new JsonSerializationException($"expected a whole number at {reader.Path}, found {Describe(reader)}");
        }
        WholeNumbers.TryGetLimits(type, out var limits);
        var (min, max) = limits;
        if (value < min || value > max)
            throw new JsonSerializationException($"{value} at {reader.Path} does not fit a {type.Name} ({min} to {max})");
        return WholeNumbers.ToType(value, type);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    private static string Describe(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.Float => System.Convert.ToString(reader.Value, CultureInfo.InvariantCulture) ?? "a number",
        JsonToken.String => $"\"{reader.Value}\"",
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "an array",
        var other => other.ToString().ToLowerInvariant(),
    };
}
