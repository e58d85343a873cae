using System.Text.Json;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Save;

/// <summary>Base of the two save documents, each with a data version.</summary>
public abstract class SaveData
{
    [Saved]
    protected int _version = -1;

    protected readonly LogManager _logger = new();

    private readonly List<string> _repairs = [];

    public int Version => _version;

    /// <summary>The data version of this kind of document.</summary>
    public abstract int GetCurrentDataVersion();

    /// <summary>Stamps the current data version and returns the document as compact JSON.</summary>
    public string Serialize()
    {
        _version = GetCurrentDataVersion();
        return SaveJson.ToJson(this);
    }

    /// <summary>Reads the text into this document; false for another data version or unreadable text.</summary>
    public bool Deserialize(string? text)
    {
        var result = Read(text);
        return result is SaveReadResult.Empty or SaveReadResult.Current;
    }

    /// <summary>Reads the text into this document and says what it found; never throws for bad text.</summary>
    public SaveReadResult Read(string? text)
    {
        _repairs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return SaveReadResult.Empty;
        }

        try
        {
            SaveJson.FromJson(text, this);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            LastReadError = ex.Message;
            return SaveReadResult.Unreadable;
        }

        if (_version == -1 || _version == GetCurrentDataVersion())
        {
            AfterRead(text);
            return SaveReadResult.Current;
        }

        return SaveReadResult.OtherVersion;
    }

    /// <summary>Parts of the last read text that were set right (each one logged); empty when it read as it was.</summary>
    public IReadOnlyList<string> Repairs => _repairs;

    /// <summary>Why the last read found the text unreadable.</summary>
    public string? LastReadError { get; private set; }

    /// <summary>Checks a document just read; repairs go through <see cref="Repaired"/>.</summary>
    protected virtual void AfterRead(string text)
    {
    }

    /// <summary>Notes one repair of the text just read, with a log line.</summary>
    protected void Repaired(string what)
    {
        _repairs.Add(what);
        Engine.Logging.Log.Error($"{GetType().Name}: {what}");
    }

    /// <summary>The field's record, storing a new default one first when absent.</summary>
    protected static T GetOrCreate<T>(ref T? field)
        where T : class, new() => field ??= new T();
}
