using System.Text;

namespace Kelpharbor.Game.Tests.Fixtures;

/// <summary>
/// Writes the older release's binary save by hand in the published record format: a stream header, the library,
/// one class record "Save" with the string member "serializedData", the string itself, and the end marker.
/// </summary>
internal static class NrbfSaveWriter
{
    private const byte SERIALIZED_STREAM_HEADER = 0;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte BINARY_OBJECT_STRING = 6;
    private const byte MESSAGE_END = 11;
    private const byte BINARY_LIBRARY = 12;
    private const byte BINARY_TYPE_STRING = 1;

    public static byte[] SaveRecord(string serializedData)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        Header(writer);
        writer.Write(BINARY_LIBRARY);
        writer.Write(2);
        writer.Write("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        writer.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(1);
        writer.Write("Save");
        writer.Write(1);
        writer.Write("serializedData");
        writer.Write(BINARY_TYPE_STRING);
        writer.Write(2);
        String(writer, 3, serializedData);
        writer.Write(MESSAGE_END);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A stream whose root is a bare string rather than a save record.</summary>
    public static byte[] BareString(string value)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        Header(writer);
        String(writer, 1, value);
        writer.Write(MESSAGE_END);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The wrapped text the older release kept inside its save record.</summary>
    public static string Wrap(string documentText) =>
        "{\"_data\":" + System.Text.Json.JsonSerializer.Serialize(documentText) + "}";

    private static void Header(BinaryWriter writer)
    {
        writer.Write(SERIALIZED_STREAM_HEADER);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    private static void String(BinaryWriter writer, int id, string value)
    {
        writer.Write(BINARY_OBJECT_STRING);
        writer.Write(id);
        writer.Write(value);
    }
}
