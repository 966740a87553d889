using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// Walks a JSON object against the public fields of the type it should become and says, field by field, what is
/// missing, of the wrong kind or not a known name, with the value found. The reader itself would stop at the
/// first fault and often not say which value it choked on; this names every one.
/// </summary>
public static class FieldCheck
{
    /// <param name="allRequired">Treat every field as required (records whose type marks none), not only the ones marked required.</param>
    public static void Walk(Type type, JsonElement element, string path, bool allRequired, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{Name(path)} = {Shown(element)} (must be an object)");
            return;
        }
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var f in fields)
        {
            string at = Join(path, f.Name);
            if (!element.TryGetProperty(f.Name, out var value))
            {
                if (allRequired || f.IsDefined(typeof(RequiredMemberAttribute), false)) problems.Add($"{at} is missing");
                continue;
            }
            Value(f.FieldType, value, at, allRequired, problems);
        }
        foreach (var p in element.EnumerateObject())
            if (!fields.Any(f => f.Name == p.Name)) problems.Add($"{Join(path, p.Name)} = {Shown(p.Value)} (not a field of {type.Name})");
    }

    private static void Value(Type type, JsonElement value, string at, bool allRequired, List<string> problems)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (inner == null && type.IsValueType) problems.Add($"{at} = null (must be {KindOf(type)})");
            return;
        }
        type = inner ?? type;
        if (type == typeof(string)) Expect(value.ValueKind == JsonValueKind.String, type, value, at, problems);
        else if (type == typeof(bool)) Expect(value.ValueKind is JsonValueKind.True or JsonValueKind.False, type, value, at, problems);
        else if (type == typeof(int)) Expect(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _), type, value, at, problems);
        else if (type == typeof(float) || type == typeof(double))
            Expect(value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle()), type, value, at, problems);
        else if (type.IsEnum)
        {
            bool known = value.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(value.GetString());
            if (!known) problems.Add($"{at} = {Shown(value)} (must be one of {string.Join(", ", Enum.GetNames(type))})");
        }
        else if (type.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array) { problems.Add($"{at} = {Shown(value)} (must be a list)"); return; }
            int i = 0;
            foreach (var item in value.EnumerateArray()) Value(type.GetElementType()!, item, $"{at}[{i++}]", allRequired, problems);
        }
        else if (type.IsClass) Walk(type, value, at, allRequired, problems);
    }

    private static void Expect(bool ok, Type type, JsonElement value, string at, List<string> problems)
    {
        if (!ok) problems.Add($"{at} = {Shown(value)} (must be {KindOf(type)})");
    }

    private static string KindOf(Type type) => type switch
    {
        _ when type == typeof(string) => "a text",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(int) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type.IsEnum => "a name",
        _ => "an object",
    };

    /// <summary>A value as it stands in the file, cut short when long.</summary>
    public static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length > 40 ? text[..37] + "..." : text;
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
    private static string Name(string path) => path.Length == 0 ? "the file" : path;
}
