using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// Converts between the level maker's JSON layout and <see cref="ObjectVO"/> records:
/// <c>{"stage": 1, "wave": 2, "objects": [{"id": 5, "inspector": {"position": {"x": "1", "y": "2", "z": "0"},
/// "rotation": {...}, "scale": {...}}}]}</c>, the vector parts written as texts of invariant numbers. Reading checks
/// the whole file before it hands anything back: a malformed file throws <see cref="FormatException"/> naming the
/// first bad place, and no record of it is returned.
/// </summary>
public static class JsonToObjectUtil
{
    /// <summary>The layout of <paramref name="objects"/> in stage <paramref name="stage"/>, wave
    /// <paramref name="wave"/>, as indented JSON.</summary>
    public static string ToJson(int stage, int wave, IEnumerable<ObjectVO> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        using var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("stage", stage);
            w.WriteNumber("wave", wave);
            w.WriteStartArray("objects");
            foreach (var o in objects)
            {
                w.WriteStartObject();
                w.WriteNumber("id", o.Id);
                w.WriteStartObject("inspector");
                WriteVector(w, "position", o.Position);
                WriteVector(w, "rotation", o.Rotation);
                WriteVector(w, "scale", o.Scale);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(output.ToArray());
    }

    /// <summary>The objects of a layout file, with its stage and wave numbers. Throws <see cref="FormatException"/>
    /// when the text is no JSON or a member is missing or of the wrong kind.</summary>
    public static List<ObjectVO> FromJson(string json, out int stage, out int wave)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"The level file is no JSON (line {e.LineNumber + 1}).", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The level file's root is no object.");
            stage = Whole(root, "stage", "");
            wave = Whole(root, "wave", "");
            var list = Member(root, "objects", "", JsonValueKind.Array);
            var objects = new List<ObjectVO>(list.GetArrayLength());
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                var at = $"objects[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"The level file's {at} is no object.");
                var id = Whole(item, "id", at);
                var inspector = Member(item, "inspector", at, JsonValueKind.Object);
                at += ".inspector";
                objects.Add(new ObjectVO(id, Vector(inspector, "position", at), Vector(inspector, "rotation", at), Vector(inspector, "scale", at)));
            }
            return objects;
        }
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartObject(name);
        w.WriteString("x", v.X.ToString("R", CultureInfo.InvariantCulture));
        w.WriteString("y", v.Y.ToString("R", CultureInfo.InvariantCulture));
        w.WriteString("z", v.Z.ToString("R", CultureInfo.InvariantCulture));
        w.WriteEndObject();
    }

    private static Vector3 Vector(JsonElement parent, string name, string at)
    {
        var v = Member(parent, name, at, JsonValueKind.Object);
        var path = at + "." + name;
        return new Vector3(Part(v, "x", path), Part(v, "y", path), Part(v, "z", path));
    }

    private static float Part(JsonElement vector, string name, string at)
    {
        var text = Member(vector, name, at, JsonValueKind.String).GetString();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw new FormatException($"The level file's {at}.{name} is no number: \"{text}\".");
    }

    private static int Whole(JsonElement parent, string name, string at)
    {
        var e = Member(parent, name, at, JsonValueKind.Number);
        if (e.TryGetInt32(out var value)) return value;
        throw new FormatException($"The level file's {Join(at, name)} is no whole number.");
    }

    private static JsonElement Member(JsonElement parent, string name, string at, JsonValueKind kind)
    {
        var path = Join(at, name);
        if (!parent.TryGetProperty(name, out var e)) throw new FormatException($"The level file has no {path}.");
        if (e.ValueKind != kind) throw new FormatException($"The level file's {path} is no {KindName(kind)}.");
        return e;
    }

    private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "list",
        JsonValueKind.Number => "number",
        _ => "text",
    };
}
