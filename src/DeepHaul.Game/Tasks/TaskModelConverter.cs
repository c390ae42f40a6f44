using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// Reads one mission entry: its "kind" picks the model type, the other members fill it. A fault names the entry
/// (its index and text), so a mission list with a misspelt fish kind says which mission is wrong.
/// </summary>
internal sealed class TaskModelConverter : JsonConverter
{
    // Its own reader for the members: a fault caught inside the outer reader's error context would not unwind.
    private static readonly JsonSerializer Members = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        Converters = { WholeNumberConverter.Instance, new Newtonsoft.Json.Converters.StringEnumConverter { AllowIntegerValues = true } },
    });

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(TaskModel).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var where = reader.Path;
        var token = JToken.Load(reader);
        if (token is not JObject entry) throw Fault(where, null, $"expected an object, found {token.Type}");
        var name = (entry["_name"] as JValue)?.Value as string;
        if (entry["kind"] is not JValue { Value: string kind }) throw Fault(where, name, "needs a \"kind\": \"Cargo\" or \"Characteristic\"");
        TaskModel model = kind switch
        {
            "Cargo" => new TaskCargoModel(),
            "Characteristic" => new TaskCharacteristicModel(),
            "Currency" => new TaskCurrencyModel(),
            _ => throw Fault(where, name, $"unknown kind \"{kind}\" (expected \"Cargo\" or \"Characteristic\")"),
        };
        var members = (JObject)entry.DeepClone();
        members.Remove("kind");
        try
        {
            using var sub = members.CreateReader();
            Members.Populate(sub, model);
        }
        catch (JsonException e)
        {
            throw Fault(where, name, FirstLine(e.Message));
        }
        Check(model, where, name);
        return model;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    private static void Check(TaskModel model, string where, string? name)
    {
        switch (model)
        {
            // Values 0-2 of the enumeration are not fish, and an undefined number names no kind at all.
            case TaskCargoModel cargo when !Enum.IsDefined(cargo.CargoEnum) || cargo.CargoEnum <= AreaObjectEnum.Deliver:
                throw Fault(where, name, $"\"{cargo.CargoEnum}\" is not a fish kind");
            case TaskCharacteristicModel characteristic when !Enum.IsDefined(characteristic.Type):
                throw Fault(where, name, $"\"{characteristic.Type}\" is not a characteristic");
        }
        if (model is TaskSimpleModel simple)
        {
            if (simple.MaxProgress < 1) throw Fault(where, name, $"_maxProgress must be at least 1, found {simple.MaxProgress}");
            if (simple.Reward < 0) throw Fault(where, name, $"_reward must not be negative, found {simple.Reward}");
            if (!Enum.IsDefined(simple.RewardCurrency)) throw Fault(where, name, $"\"{simple.RewardCurrency}\" is not a currency");
        }
    }

    private static JsonSerializationException Fault(string where, string? name, string fault) =>
        new($"mission {where}{(name != null ? $" (\"{name}\")" : "")}: {fault}");

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return (nl >= 0 ? message[..nl] : message).Trim();
    }
}
