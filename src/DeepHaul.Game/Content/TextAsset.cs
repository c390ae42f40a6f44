using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Content;

/// <summary>
/// A content file handed over as its text, for records that parse themselves. <see cref="File"/> names the file so
/// that a fault found while parsing can say where it is.
/// </summary>
[JsonConverter(typeof(TextAssetConverter))]
public sealed class TextAsset : IContentFile
{
    public TextAsset(string text, string file = "")
    {
        Text = text;
        File = file;
    }

    public string Text { get; }

    public string File { get; set; }

    private sealed class TextAssetConverter : JsonConverter<TextAsset>
    {
        public override TextAsset ReadJson(JsonReader reader, Type objectType, TextAsset? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            new(JToken.Load(reader).ToString(Formatting.None));

        public override void WriteJson(JsonWriter writer, TextAsset? value, JsonSerializer serializer) =>
            writer.WriteRawValue(value?.Text ?? "null");
    }
}
