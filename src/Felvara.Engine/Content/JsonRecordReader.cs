/*
 * Builds an object from JSON text by reflection. Read parses the text and requires an object at
 * the root, then ReadRecord creates the instance and FillMembers walks the JSON keys, looking up a
 * member for each. TryRead settles nulls and hands other values to ReadValue, which converts by
 * the member's declared type and recurses for elements and nested records. A path such as
 * Item.Sizes[2] grows along the way, so a mismatch names its place.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Felvara.Engine.Content;

/// <summary>
/// Fills a record's public fields and settable properties by name (exact spelling) from a JSON
/// object. Keys the record does not declare are ignored; members the document does not mention
/// keep their defaults. Members may be strings, booleans, integers, floating-point numbers,
/// enums, arrays or lists of those, and nested records. A document that is not valid JSON, or a
/// value of the wrong kind for its member, raises <see cref="JsonRecordException"/>.
/// </summary>
public static class JsonRecordReader
{
    /// <summary>
    /// Reading recurses as deep as the document nests, so this limit bounds that recursion too;
    /// deeper input fails in Parse.
    /// </summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// The new() constraint checks at compile time what ReadRecord must check at run time for the
    /// overload taking a Type.
    /// </summary>
    public static T Read<T>(string json) where T : new() => (T)Read(json, typeof(T));

    public static object Read(string json, Type recordType)
    {
        // Elements are views into the document, so the whole record is filled before it is
        // disposed.
        using var document = Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonRecordException($"{recordType.Name}: the document is {Describe(root.ValueKind)}, not an object");
        return ReadRecord(root, recordType, recordType.Name);
    }

    static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            throw new JsonRecordException($"malformed JSON{where}: {e.Message}", e);
        }
    }

    static object ReadRecord(JsonElement element, Type type, string where)
    {
        // Value types skip the constructor test because GetConstructor returns null for a struct
        // that declares none, though Activator can still create it.
        if (type.IsAbstract || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
            throw new JsonRecordException($"{where}: {type.Name} has no parameterless constructor to fill");
        var record = Activator.CreateInstance(type)!;
        // A struct is boxed here, so the members are set on the box that is returned.
        FillMembers(record, element, type, where);
        return record;
    }

    /// <summary>
    /// The loop follows the document, not the type, so a key given twice is set twice and the later
    /// value stands.
    /// </summary>
    static void FillMembers(object record, JsonElement element, Type type, string where)
    {
        foreach (var property in element.EnumerateObject())
        {
            var name = property.Name;
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            // A readonly field is passed over here and falls through to the property lookup.
            if (field is not null && !field.IsInitOnly)
            {
                if (TryRead(property.Value, field.FieldType, $"{where}.{name}", out var value)) field.SetValue(record, value);
                continue;
            }
            var member = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            // CanWrite is also true for a private setter, so the setter's own visibility is
            // tested. Indexers are excluded because setting one needs index arguments.
            if (member is { CanWrite: true } && member.GetIndexParameters().Length == 0 && member.SetMethod!.IsPublic)
            {
                if (TryRead(property.Value, member.PropertyType, $"{where}.{name}", out var value)) member.SetValue(record, value);
            }
        }
    }

    /// <summary>False when the member keeps its default (a JSON null for a value type).</summary>
    static bool TryRead(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null)
        {
            // A null leaves an int member at its default, but is assigned to an int? or a string.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) return false;
            return true;
        }
        // ReadValue compares exact types, so int? is unwrapped to int; reflection accepts the
        // boxed int for either.
        type = Nullable.GetUnderlyingType(type) ?? type;
        value = ReadValue(element, type, where);
        return true;
    }

    /// <summary>
    /// Each result is boxed as exactly the requested type, which matters because IList.Add rejects
    /// a boxed long for a List&lt;int&gt;.
    /// </summary>
    static object ReadValue(JsonElement element, Type type, string where)
    {
        if (type == typeof(string)) return Expect(element, JsonValueKind.String, "a string", where).GetString()!;
        if (type == typeof(bool))
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(where, "a boolean", element),
            };
        if (type.IsEnum) return ReadEnum(element, type, where);
        if (type == typeof(int)) return (int)Integer(element, where, int.MinValue, int.MaxValue, "a 32-bit integer");
        if (type == typeof(long)) return Integer(element, where, long.MinValue, long.MaxValue, "an integer");
        if (type == typeof(short)) return (short)Integer(element, where, short.MinValue, short.MaxValue, "a 16-bit integer");
        if (type == typeof(byte)) return (byte)Integer(element, where, byte.MinValue, byte.MaxValue, "a byte");
        if (type == typeof(float)) return (float)Expect(element, JsonValueKind.Number, "a number", where).GetDouble();
        if (type == typeof(double)) return Expect(element, JsonValueKind.Number, "a number", where).GetDouble();
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var elementType = type.GetElementType()!;
            Expect(element, JsonValueKind.Array, "an array", where);
            var array = Array.CreateInstance(elementType, element.GetArrayLength());
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // A null for a value type leaves the slot as CreateInstance made it, zeroed.
                if (TryRead(item, elementType, $"{where}[{index}]", out var value)) array.SetValue(value, index);
                index++;
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            Expect(element, JsonValueKind.Array, "an array", where);
            var list = (IList)Activator.CreateInstance(type)!;
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // A list has no slot waiting, so a skipped null adds a default to keep later items
                // in position: [1, null, 3] becomes 1, 0, 3 in a List<int>.
                list.Add(TryRead(item, elementType, $"{where}[{index}]", out var value) ? value : Activator.CreateInstance(elementType));
                index++;
            }
            return list;
        }
        // Stops types such as uint, int[,] or a dictionary from being treated as nested records
        // below.
        if (type.IsPrimitive || type == typeof(decimal) || typeof(IEnumerable).IsAssignableFrom(type))
            throw new JsonRecordException($"{where}: members of type {type.Name} cannot be read from JSON");
        return ReadRecord(Expect(element, JsonValueKind.Object, "an object", where), type, where);
    }

    static long Integer(JsonElement element, string where, long min, long max, string expected)
    {
        // The kind is tested first because TryGetInt64 throws on anything but a number. It returns
        // false for 1.5, and 300 for a byte fails the range test, so callers' narrowing casts lose
        // nothing.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt64(out var value) || value < min || value > max)
            throw Mismatch(where, expected, element);
        return value;
    }

    static object ReadEnum(JsonElement element, Type type, string where)
    {
        // The number need not match a declared member of the enum.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number)) return Enum.ToObject(type, number);
        if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), ignoreCase: false, out var named))
            return named!;
        throw Mismatch(where, $"a {type.Name} name or number", element);
    }

    /// <summary>
    /// Returns the element so that a getter can be chained; on the wrong kind that getter would
    /// throw InvalidOperationException instead.
    /// </summary>
    static JsonElement Expect(JsonElement element, JsonValueKind kind, string expected, string where) =>
        element.ValueKind == kind ? element : throw Mismatch(where, expected, element);

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it serve inside switch and
    /// conditional expressions. A typical message: Item.Width: expected a byte, found a number 300.
    /// </summary>
    static JsonRecordException Mismatch(string where, string expected, JsonElement found) =>
        new($"{where}: expected {expected}, found {Describe(found.ValueKind)}{Sample(found)}");

    /// <summary>
    /// Raw text keeps a string's quotes and escapes, so "5" can be told from 5.
    /// </summary>
    static string Sample(JsonElement found) =>
        found.ValueKind is JsonValueKind.Number or JsonValueKind.String ? " " + Shorten(found.GetRawText()) : "";

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

/// <summary>A JSON document that is malformed, or whose values do not fit the record being filled.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception? inner = null) : base(message, inner) { }
}
