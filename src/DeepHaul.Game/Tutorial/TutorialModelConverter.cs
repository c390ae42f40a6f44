/*
 * Loads the whole step as a token, picks the class from its kind, then populates that instance
 * with the remaining members. Malformed steps throw with their path instead of being skipped.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Tutorial;

/// <summary>
/// Reads a tutorial step by its "Kind" member ("Movement", "Aiming"), the rest of its members into that kind. Kinds
/// are a fixed list, never type names taken from the file.
/// </summary>
public sealed class TutorialModelConverter : JsonConverter
{
    public const string KindMember = "Kind";

    public override bool CanConvert(Type objectType) => typeof(TutorialModel).IsAssignableFrom(objectType);

    /// <summary>
    /// With false here, Json.NET writes steps by its default rules and does not call WriteJson.
    /// </summary>
    public override bool CanWrite => false;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.Null) return null;
        if (token is not JObject o) throw new JsonSerializationException($"expected a step object at {token.Path}, found {token.Type}");
        var kind = o[KindMember];
        if (kind == null || kind.Type != JTokenType.String)
            throw new JsonSerializationException($"the step at {token.Path} has no \"{KindMember}\" (\"Movement\" or \"Aiming\")");
        // The match is exact and case-sensitive: "movement" throws as an unknown kind.
        TutorialModel model = kind.Value<string>() switch
        {
            "Movement" => new TutorialMovementModel(),
            "Aiming" => new TutorialAimingModel(),
            var other => throw new JsonSerializationException($"unknown step kind \"{other}\" at {kind.Path} (\"Movement\" or \"Aiming\")"),
        };
        // Catches a valid kind in the wrong place, such as an "Aiming" step where a
        // TutorialMovementModel is expected.
        if (!objectType.IsInstanceOfType(model))
            throw new JsonSerializationException($"a {kind} step at {token.Path} where a {objectType.Name} belongs");
        // Works on a copy, so o stays as it was read.
        var members = (JObject)o.DeepClone();
        members.Remove(KindMember);
        using var rest = members.CreateReader();
        // Populate fills the instance already made; deserializing to its class would enter this
        // converter again through the inherited attribute. A "Name" in the content replaces the
        // class's default.
        serializer.Populate(rest, model);
        return model;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();
}
