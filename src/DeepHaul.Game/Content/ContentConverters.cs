/*
 * Teaches the JSON serializer the short forms content files use for vectors, colours and pictures.
 * ReadJson loads the whole value, picks a branch by target type and sends number arrays through
 * Floats, which checks length and elements. A wrong shape throws a JsonSerializationException,
 * which ContentLoader.Convert turns into a ContentException naming the file.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Content;

/// <summary>Vectors as [x, y(, z)] arrays, colours as "#RRGGBB(AA)" or [r, g, b(, a)] in 0..1, pictures by name.</summary>
public sealed class ContentConverters : JsonConverter
{
    public static readonly ContentConverters Instance = new();

    public override bool CanConvert(Type t) =>
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Color) || t == typeof(Sprite);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (objectType == typeof(Sprite))
        {
            // Only a picture may be null; for the other types a null token reaches Floats and is
            // refused there.
            if (token.Type == JTokenType.Null) return null;
            if (token.Type == JTokenType.String) return new Sprite(token.Value<string>()!);
            throw new JsonSerializationException($"expected a picture name at {token.Path}, found {Short(token)}");
        }
        if (objectType == typeof(Color))
        {
            if (token.Type == JTokenType.String)
            {
                if (Color.TryParseHex(token.Value<string>()!, out var c)) return c;
                throw new JsonSerializationException($"'{token}' is not a colour (expected \"#RRGGBB\"){At(token)}");
            }
            // Alpha may be left out: [0.2, 0.4, 0.6] gives an opaque colour with alpha 1.
            var f = Floats(token, 3, 4);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        if (objectType == typeof(Vector2))
        {
            var f = Floats(token, 2, 2);
            return new Vector2(f[0], f[1]);
        }
        if (objectType == typeof(Vector3))
        {
            var f = Floats(token, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        // Vector4 needs no test of its own, being the last type CanConvert accepts; a type added
        // there needs a branch above this line.
        var v = Floats(token, 4, 4);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case Vector2 v2: serializer.Serialize(writer, new[] { v2.X, v2.Y }); break;
            case Vector3 v3: serializer.Serialize(writer, new[] { v3.X, v3.Y, v3.Z }); break;
            case Vector4 v4: serializer.Serialize(writer, new[] { v4.X, v4.Y, v4.Z, v4.W }); break;
            case Color c: serializer.Serialize(writer, new[] { c.R, c.G, c.B, c.A }); break;
            case Sprite sprite: writer.WriteValue(sprite.Name); break;
            default: writer.WriteNull(); break;
        }
    }

    private static float[] Floats(JToken token, int min, int max)
    {
        if (token is not JArray arr || arr.Count < min || arr.Count > max)
            throw new JsonSerializationException($"expected an array of {min}{(max != min ? "-" + max : "")} numbers{At(token)}, found {Short(token)}");
        var result = new float[arr.Count];
        for (int i = 0; i < arr.Count; i++)
        {
            // The token's type is tested first because Value would convert a quoted "1" to a
            // number without complaint.
            if (arr[i].Type is not (JTokenType.Integer or JTokenType.Float))
                throw new JsonSerializationException($"expected a number{At(arr[i])}, found {Short(arr[i])}");
            result[i] = arr[i].Value<float>();
            // A number such as 1e39 overflows float to infinity. It must be caught here, since
            // ContentChecks does not look inside vectors or colours.
            if (!float.IsFinite(result[i])) throw new JsonSerializationException($"expected a finite number{At(arr[i])}, found {Short(arr[i])}");
        }
        return result;
    }

    /// <summary>
    /// The loaded token has no parent, so its own path is empty and nothing is added; its second
    /// element gives " at [1]".
    /// </summary>
    private static string At(JToken t) => string.IsNullOrEmpty(t.Path) ? "" : " at " + t.Path;

    private static string Short(JToken t)
    {
        var s = t.ToString(Formatting.None);
        // Keeps a large misplaced object from filling the message: 60 characters become the first
        // 40 and an ellipsis.
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
