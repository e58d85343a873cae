/*
 * Turns record objects into JSON text and fills them from it again by reflection, using the fields
 * marked with SavedAttribute. ToJson and FromJson handle whole texts; WriteObject and ReadObject
 * handle one record and reach nested records through WriteValue and ReadValue, which choose the
 * JSON form from the declared type with KindOf. Both directions share the field lists that Layout
 * keeps per type. Records implementing ISaveCallbacks are told before their fields are collected
 * and after they have been filled. Supporting another field type means extending KindOf,
 * WriteValue and ReadValue together, or the two directions stop matching.
 */
using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kelpharbor.Game.Data.Save;

/// <summary>
/// Our mapping of save records to JSON: keys are the saved field names, base-class fields first, compact UTF-8,
/// no nulls (absent records become objects of default values), reading fills an existing object.
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// SkipValidation turns off the writer's own structure checks, so the write methods themselves
    /// must close what they open and give each property name exactly one value.
    /// </summary>
    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = false,
        // Names and texts stay readable UTF-8; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>
    /// A trailing comma, a comment or nesting deeper than 64 levels makes Parse throw JsonException
    /// before any field of the target is touched.
    /// </summary>
    private static readonly JsonDocumentOptions _documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
    };

    /// <summary>
    /// Filled on the first use of a type. The arrays are handed out uncopied, so treat them as
    /// read-only.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, SavedField[]> _layouts = new();

    /// <summary>The record as compact JSON text.</summary>
    public static string ToJson(object record)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        // Leaving this block disposes the writer, which flushes its last bytes into the buffer;
        // reading WrittenSpan earlier could give cut-off text.
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            WriteObject(writer, record);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads JSON text into an existing record; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it cannot.</summary>
    public static void FromJson(string text, object target)
    {
        using var document = JsonDocument.Parse(text, _documentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("A save document must be a JSON object.");
        }

        // Fields are set one by one as the text is walked, so an exception part-way leaves the
        // earlier ones with their new values.
        ReadObject(document.RootElement, target);
    }

    /// <summary>The saved fields of a type in key order: base-class fields first, each class in declaration order.</summary>
    public static IReadOnlyList<string> GetKeys(Type type) => Layout(type).Select(f => f.Name).ToArray();

    /// <summary>
    /// Runs the record's callback first, so that it can bring its saved fields up to date before
    /// they are read. The layout comes from the object's runtime type, so fields of a derived class
    /// are written even where the field holding it is declared as the base.
    /// </summary>
    public static void WriteObject(Utf8JsonWriter writer, object record)
    {
        if (record is ISaveCallbacks callbacks)
        {
            callbacks.OnBeforeSerialize();
        }

        writer.WriteStartObject();
        foreach (var field in Layout(record.GetType()))
        {
            writer.WritePropertyName(field.EncodedName);
            WriteValue(writer, field.Type, field.Info.GetValue(record));
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Goes through the document's keys rather than the layout: a field whose key is absent keeps
    /// its present value, and an unknown key is skipped. When a key occurs twice, both are applied
    /// in order, so a number ends up with the later value.
    /// </summary>
    public static void ReadObject(JsonElement element, object target)
    {
        var layout = Layout(target.GetType());
        foreach (var property in element.EnumerateObject())
        {
            var field = Find(layout, property.Name);
            if (field is null)
            {
                continue;
            }

            // The present value goes along so that a nested record is filled in place and keeps
            // whatever the text doesn't mention.
            field.Info.SetValue(target, ReadValue(field.Type, property.Value, field.Info.GetValue(target)));
        }

        // Nested records have finished their own callbacks by now, so this one can rely on their
        // restored state.
        if (target is ISaveCallbacks callbacks)
        {
            callbacks.OnAfterDeserialize();
        }
    }

    /// <summary>
    /// Matches the exact, case-sensitive name. The first match wins and base-class fields come
    /// first, so saved names must be unique across the whole class chain.
    /// </summary>
    private static SavedField? Find(SavedField[] layout, string name)
    {
        foreach (var field in layout)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>
    /// A null gets the default of its declared type: 0, false, an empty text, [] or an object of
    /// defaults. List items come back through here with the element type, so nested lists and
    /// records work too.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value)
    {
        switch (KindOf(type))
        {
            case ValueKind.Int32:
                writer.WriteNumberValue(value is null ? 0 : (int)value);
                break;
            case ValueKind.Int64:
                writer.WriteNumberValue(value is null ? 0L : (long)value);
                break;
            case ValueKind.Bool:
                writer.WriteBooleanValue(value is not null && (bool)value);
                break;
            case ValueKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case ValueKind.Enum:
                // Enums are stored by number: renaming a member keeps old saves readable, while
                // renumbering changes their meaning. The value must fit an int, or Convert throws.
                writer.WriteNumberValue(value is null ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ValueKind.List:
                writer.WriteStartArray();
                if (value is IEnumerable items)
                {
                    var elementType = ElementType(type);
                    foreach (var item in items)
                    {
                        WriteValue(writer, elementType, item);
                    }
                }

                writer.WriteEndArray();
                break;
            default:
                if (value is null)
                {
                    WriteDefault(writer, type);
                }
                else
                {
                    WriteObject(writer, value);
                }

                break;
        }
    }

    /// <summary>
    /// Stands in for a missing record by writing the keys of its declared type, each with a null
    /// that WriteValue turns into a default. No callbacks run, as there is no object to call.
    /// </summary>
    private static void WriteDefault(Utf8JsonWriter writer, Type type)
    {
        writer.WriteStartObject();
        foreach (var field in Layout(type))
        {
            writer.WritePropertyName(field.EncodedName);
            WriteValue(writer, field.Type, null);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Only the record case uses the existing value; the others build a new one. A mismatched JSON
    /// kind throws FormatException, except that null is accepted for texts, lists and records.
    /// </summary>
    private static object? ReadValue(Type type, JsonElement element, object? existing)
    {
        switch (KindOf(type))
        {
            case ValueKind.Int32:
                // GetInt32 also throws FormatException for a number that is no int, such as 1.5 or
                // 3000000000.
                return RequireNumber(element).GetInt32();
            case ValueKind.Int64:
                return RequireNumber(element).GetInt64();
            case ValueKind.Bool:
                return element.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new FormatException($"Expected a flag, found {element.ValueKind}."),
                };
            case ValueKind.String:
                return element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => throw new FormatException($"Expected a text, found {element.ValueKind}."),
                };
            case ValueKind.Enum:
                // Accepts any int, including numbers for which the enum has no member.
                return Enum.ToObject(type, RequireNumber(element).GetInt32());
            case ValueKind.List:
                return ReadList(type, element);
            default:
                // Null leaves the record as it was. Inside a list there is no existing object, so
                // a null item stays null.
                if (element.ValueKind == JsonValueKind.Null)
                {
                    return existing;
                }

                if (element.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException($"Expected an object for {type.Name}, found {element.ValueKind}.");
                }

                var target = existing ?? Create(type);
                ReadObject(element, target);
                return target;
        }
    }

    /// <summary>
    /// Builds a fresh list or array instead of adding to the field's present one, so reading twice
    /// doesn't double the items. A JSON null gives an empty one.
    /// </summary>
    private static object ReadList(Type type, JsonElement element)
    {
        var elementType = ElementType(type);
        if (element.ValueKind == JsonValueKind.Null)
        {
            return type.IsArray ? Array.CreateInstanceFromArrayType(type, 0) : Create(type);
        }

        if (element.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"Expected a list, found {element.ValueKind}.");
        }

        // Made from the field's own type (never a type built at run time), so a natively compiled build has it.
        if (!type.IsArray)
        {
            var list = (IList)Create(type);
            foreach (var item in element.EnumerateArray())
            {
                list.Add(ReadValue(elementType, item, null));
            }

            return list;
        }

        // An array can't grow, so its length is taken from the JSON first and the items are then
        // placed by index.
        var array = Array.CreateInstanceFromArrayType(type, element.GetArrayLength());
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            array.SetValue(ReadValue(elementType, item, null), index++);
        }

        return array;
    }

    private static JsonElement RequireNumber(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number ? element : throw new FormatException($"Expected a number, found {element.ValueKind}.");

    /// <summary>
    /// Needs a parameterless constructor, which may be private because of nonPublic.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in a trimmed build: saved record types keep their constructors.")]
    private static object Create(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) ?? throw new FormatException($"Cannot make a {type.Name}.");

    /// <summary>
    /// Valid only for types that KindOf reports as List; the generic branch relies on there being a
    /// type argument.
    /// </summary>
    private static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>
    /// Types not matched here count as records, so a float field, for one, would be searched for
    /// saved fields instead of being written as a number.
    /// </summary>
    private static ValueKind KindOf(Type type)
    {
        if (type == typeof(int))
        {
            return ValueKind.Int32;
        }

        if (type == typeof(long))
        {
            return ValueKind.Int64;
        }

        if (type == typeof(bool))
        {
            return ValueKind.Bool;
        }

        if (type == typeof(string))
        {
            return ValueKind.String;
        }

        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return ValueKind.List;
        }

        return ValueKind.Record;
    }

    private static SavedField[] Layout(Type type) => _layouts.GetOrAdd(type, BuildLayout);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in a trimmed build: saved record types keep their fields.")]
    private static SavedField[] BuildLayout(Type type)
    {
        // The loop climbs from the type to its bases and the stack reverses that: for C derived
        // from B derived from A it pushes C, B, A and yields A, B, C.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<SavedField>();
        // DeclaredOnly makes each class list just its own fields, so inherited ones don't appear
        // twice, and private fields of base classes are still found at their own level.
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // Metadata order is the declaration order; the golden-text tests hold it. A natively compiled build has
            // no tokens but lists fields in that same order.
            var declared = t.GetFields(FLAGS);
            // Sorting needs a token on every field, since reading MetadataToken throws where there
            // is none; otherwise the order of GetFields stands.
            if (declared.All(f => f.HasMetadataToken()))
            {
                declared = [.. declared.OrderBy(f => f.MetadataToken)];
            }

            foreach (var info in declared)
            {
                if (info.IsDefined(typeof(SavedAttribute), false))
                {
                    fields.Add(new SavedField(info));
                }
            }
        }

        return fields.ToArray();
    }

    private enum ValueKind
    {
        Int32,
        Int64,
        Bool,
        String,
        Enum,
        List,
        Record,
    }

    /// <summary>
    /// One entry of a layout, holding what both directions need so that the reflection lookups
    /// aren't repeated for each record.
    /// </summary>
    private sealed class SavedField
    {
        public SavedField(FieldInfo info)
        {
            Info = info;
            Name = info.Name;
            Type = info.FieldType;
            // Escaped once here, so the writer can copy the key without examining it again for
            // each record.
            EncodedName = JsonEncodedText.Encode(info.Name);
        }

        public FieldInfo Info { get; }

        public string Name { get; }

        public Type Type { get; }

        public JsonEncodedText EncodedName { get; }
    }
}
