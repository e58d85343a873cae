using System.Globalization;
using System.Text;

namespace Kelpharbor.Engine.Localization;

/// <summary>
/// Terms by key in several languages, loaded from CSV tables whose first row is "Key" followed by one column per
/// language code. A term missing in a language falls back to English, then to the key itself (with a log line).
/// </summary>
public sealed class Localizer
{
    /// <summary>Code of the language every missing text falls back to.</summary>
    public const string FALLBACK_LANGUAGE = "en";

    /// <summary>Header of the key column.</summary>
    public const string KEY_COLUMN = "Key";

    private readonly List<Language> _languages = [];
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Language? _current;

    /// <summary>Raised after the current language changed.</summary>
    public event Action<Language>? OnLanguageChanged;

    /// <summary>Languages in the order they were added or first met in a table.</summary>
    public IReadOnlyList<Language> Languages => _languages;

    /// <summary>The language texts are shown in: the one set, else English when known, else the first.</summary>
    public Language? CurrentLanguage =>
        _current ?? FindLanguage(FALLBACK_LANGUAGE) ?? (_languages.Count > 0 ? _languages[0] : null);

    public string CurrentLanguageCode => CurrentLanguage?.Code ?? FALLBACK_LANGUAGE;

    public int TermCount => _terms.Count;

    public IEnumerable<string> Keys => _terms.Keys;

    /// <summary>Adds a language (or renames a known one).</summary>
    public Language AddLanguage(string code, string? name = null)
    {
        var known = FindLanguage(code);
        if (known is not null)
        {
            if (name is not null && known.Name != name)
            {
                var renamed = known with { Name = name };
                _languages[_languages.IndexOf(known)] = renamed;
                if (_current == known)
                {
                    _current = renamed;
                }

                return renamed;
            }

            return known;
        }

        var language = new Language(code.Trim(), name ?? code.Trim());
        _languages.Add(language);
        return language;
    }

    /// <summary>The language with that code (case-insensitive), or null.</summary>
    public Language? FindLanguage(string? code) =>
        code is null ? null : _languages.FirstOrDefault(l => string.Equals(l.Code, code.Trim(), StringComparison.OrdinalIgnoreCase));

    public int IndexOfLanguage(string code)
    {
        var language = FindLanguage(code);
        return language is null ? -1 : _languages.IndexOf(language);
    }

    /// <summary>Makes a known language current; false (and a log line) for an unknown code.</summary>
    public bool SetLanguage(string code)
    {
        var language = FindLanguage(code);
        if (language is null)
        {
            Logging.Log.Error($"Language \"{code}\" is not available; keeping {CurrentLanguageCode}");
            return false;
        }

        if (language == CurrentLanguage && _current is not null)
        {
            return true;
        }

        _current = language;
        OnLanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>
    /// Reads a term table; returns the number of terms read. Keys get <paramref name="keyPrefix"/> in front
    /// ("Food/" for a table of food terms). Faults are logged with the source and line.
    /// </summary>
    public int LoadCsv(string csvText, string sourceName, string keyPrefix = "")
    {
        var rows = CsvReader.Read(csvText ?? "");
        if (rows.Count == 0)
        {
            Logging.Log.Error($"Term table {sourceName} is empty");
            return 0;
        }

        var header = rows[0].Cells.Select(h => h.Trim()).ToList();
        var keyColumn = header.FindIndex(h => string.Equals(h, KEY_COLUMN, StringComparison.OrdinalIgnoreCase));
        if (keyColumn < 0)
        {
            Logging.Log.Error($"Term table {sourceName} has no \"{KEY_COLUMN}\" column; nothing loaded");
            return 0;
        }

        var columns = new List<(int Index, string Code)>();
        for (var i = 0; i < header.Count; i++)
        {
            if (i != keyColumn && header[i].Length > 0)
            {
                columns.Add((i, AddLanguage(header[i]).Code));
            }
        }

        var count = 0;
        foreach (var (line, cells) in rows.Skip(1))
        {
            var key = keyColumn < cells.Count ? cells[keyColumn].Trim() : "";
            if (key.Length == 0)
            {
                if (cells.Any(c => c.Length > 0))
                {
                    Logging.Log.Error($"Term table {sourceName} line {line}: a row without a key is skipped");
                }

                continue;
            }

            key = keyPrefix + key;
            if (!_terms.TryGetValue(key, out var texts))
            {
                texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                _terms[key] = texts;
                count++;
            }

            foreach (var (index, code) in columns)
            {
                if (index < cells.Count && cells[index].Length > 0)
                {
                    texts[code] = cells[index];
                }
            }

            _reportedMissing.RemoveWhere(m => m.StartsWith(key + "\n", StringComparison.Ordinal));
        }

        return count;
    }

    /// <summary>Reads a term table from a file; 0 (and a log line) when it cannot be read.</summary>
    public int LoadFile(string path, string keyPrefix = "")
    {
        try
        {
            return LoadCsv(File.ReadAllText(path, Encoding.UTF8), path, keyPrefix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Term table {path} cannot be read: {ex.Message}");
            return 0;
        }
    }

    public bool HasTerm(string key) => _terms.ContainsKey(key);

    /// <summary>The term's own text in that language, without any fallback.</summary>
    public bool TryGetText(string key, string languageCode, out string text)
    {
        text = "";
        return _terms.TryGetValue(key, out var texts) && texts.TryGetValue(languageCode, out text!) && text.Length > 0;
    }

    /// <summary>The term in the current language.</summary>
    public string GetText(string key) => GetText(key, CurrentLanguageCode);

    /// <summary>The term in a language, else in English, else the key itself (logged once).</summary>
    public string GetText(string key, string languageCode)
    {
        if (TryGetText(key, languageCode, out var text) || TryGetText(key, FALLBACK_LANGUAGE, out text))
        {
            return text;
        }

        if (_reportedMissing.Add(key + "\n" + languageCode))
        {
            Logging.Log.Error($"Term \"{key}\" has no text in {languageCode} or {FALLBACK_LANGUAGE}; showing the key");
        }

        return key;
    }

    /// <summary>The term in the language at that index of <see cref="Languages"/> (the current one when out of range).</summary>
    public string GetText(string key, int languageIndex) =>
        GetText(key, languageIndex >= 0 && languageIndex < _languages.Count ? _languages[languageIndex].Code : CurrentLanguageCode);

    /// <summary>The term in the current language with "{0}", "{1}", ... filled in.</summary>
    public string Format(string key, params object?[] args) => FillPositional(GetText(key), args);

    /// <summary>The term in the current language with named tokens such as "{otter_name}" filled in.</summary>
    public string Format(string key, IReadOnlyDictionary<string, object?> named) => FillNamed(GetText(key), named);

    /// <summary>Replaces "{0}", "{1}", ... with the arguments; other braces are left as they are.</summary>
    public static string FillPositional(string text, params object?[] args) =>
        Fill(text, token => int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < args.Length
            ? ToText(args[i])
            : null);

    /// <summary>Replaces "{name}" tokens with the values of those names; unknown tokens are left as they are.</summary>
    public static string FillNamed(string text, IReadOnlyDictionary<string, object?> named) =>
        Fill(text, token => named.TryGetValue(token, out var v) ? ToText(v) : null);

    private static string ToText(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Fill(string text, Func<string, string?> resolve)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('{'))
        {
            return text ?? "";
        }

        var result = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            if (open < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }

            var close = text.IndexOf('}', open + 1);
            if (close < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }

            result.Append(text, i, open - i);
            var token = text.Substring(open + 1, close - open - 1);
            var value = token.Contains('{') ? null : resolve(token);
            if (value is null)
            {
                // Not ours: keep the brace and look again from just after it.
                result.Append('{');
                i = open + 1;
                continue;
            }

            result.Append(value);
            i = close + 1;
        }

        return result.ToString();
    }
}
