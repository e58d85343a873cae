/*
 * Scans a label's text from left to right, collecting literal characters in a buffer and cutting
 * it into a run whenever a recognised tag changes the style or inserts a sprite. TryTag splits a
 * tag into name and value, TryParseSize and TryParseColor check the values, and Parse keeps the
 * open styles in stacks that live for one call. A tag that fails a step changes no style, and its
 * characters join the buffer. Strip reuses the same parse, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>
/// Parses the rich-text subset of labels into runs: &lt;size=N&gt; (pixels, or N%), &lt;color=#RRGGBB[AA]&gt;,
/// &lt;b&gt; and &lt;sprite name="x"&gt;, each closed by its end tag (sprites have none). Anything else, broken
/// tags included, stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        // Size, colour and bold are tracked apart, so their tags may close in crossed order, and
        // one left open lasts to the end of the text.
        var sizes = new Stack<(float? Size, float Scale)>();
        var colors = new Stack<Color>();
        var bold = 0;
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1), out var tag))
                {
                    var applied = true;
                    switch (tag.Name)
                    {
                        case "size":
                            if (TryParseSize(tag.Value, out var size, out var scale))
                            {
                                // The text collected so far belongs to the old style, so it must
                                // be flushed before the stack changes; the other cases keep this
                                // order too.
                                Flush();
                                sizes.Push((size, scale));
                            }
                            else
                            {
                                applied = false;
                            }

                            break;
                        // With no size open the guard fails and the end tag falls to the default
                        // case, which keeps it as text.
                        case "/size" when sizes.Count > 0:
                            Flush();
                            sizes.Pop();
                            break;
                        case "color":
                            if (TryParseColor(tag.Value, out var color))
                            {
                                Flush();
                                colors.Push(color);
                            }
                            else
                            {
                                applied = false;
                            }

                            break;
                        case "/color" when colors.Count > 0:
                            Flush();
                            colors.Pop();
                            break;
                        case "b":
                            Flush();
                            bold++;
                            break;
                        case "/b" when bold > 0:
                            Flush();
                            bold--;
                            break;
                        case "sprite" when tag.Value.Length > 0:
                            Flush();
                            // The sprite's run also carries the size, colour and bold state open
                            // at this point.
                            Add(TextRunKind.Sprite, tag.Value);
                            break;
                        default:
                            applied = false;
                            break;
                    }

                    if (applied)
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }

            // After a failed tag only its opening bracket is taken as text and the scan goes on
            // right behind it, so a valid tag that starts before the same closing bracket is still
            // found.
            current.Append(ch);
            i++;
        }

        Flush();
        return;

        void Flush()
        {
            if (current.Length > 0)
            {
                Add(TextRunKind.Text, current.ToString());
                current.Clear();
            }
        }

        void Add(TextRunKind kind, string value)
        {
            // Only the innermost size counts: 50% inside 50% gives a scale of 0.5, not 0.25, and a
            // percentage inside a pixel size leaves the size null.
            var (size, scale) = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            runs.Add(new TextRun(kind, value, size, colors.Count > 0 ? colors.Peek() : null, bold > 0, scale));
        }
    }

    /// <summary>The runs of a text as a new list.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text without its recognised tags (sprites dropped).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text))
        {
            // A sprite run holds a sprite name, not words to show, so it is left out.
            if (run.Kind == TextRunKind.Text)
            {
                sb.Append(run.Text);
            }
        }

        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> body, out (string Name, string Value) tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Length == 0)
        {
            return false;
        }

        var eq = body.IndexOf('=');
        var space = body.IndexOf(' ');
        if (eq < 0 && space < 0)
        {
            // A bare name gets an empty value, which suits b and the end tags; Parse turns down
            // size, color and sprite without one.
            tag = (body.ToString().ToLowerInvariant(), "");
            return true;
        }

        // The name ends at whichever comes first, so "size=20" and "size = 20" both give the name
        // size.
        var nameEnd = eq < 0 ? space : space < 0 ? eq : Math.Min(eq, space);
        var name = body[..nameEnd].ToString().ToLowerInvariant();
        var rest = body[nameEnd..].Trim();
        if (name == "sprite")
        {
            // <sprite name="x">, <sprite name=x> or <sprite="x">
            if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                rest = rest[4..].TrimStart();
            }
        }

        // Words after a space without an equals sign, as in "b x", make the whole tag literal
        // text.
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        var value = rest[1..].Trim();
        // The length check keeps a lone quote from counting as both ends of a pair.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        tag = (name, value.ToString());
        return true;
    }

    /// <summary>
    /// A percentage fills only the scale and pixels only the size: "150%" gives null and 1.5, while
    /// "24" and "24px" give 24 and 1.
    /// </summary>
    private static bool TryParseSize(string value, out float? size, out float scale)
    {
        size = null;
        scale = 1f;
        var v = value.Trim();
        if (v.EndsWith('%'))
        {
            if (float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) && pct > 0f && float.IsFinite(pct))
            {
                scale = pct / 100f;
                return true;
            }

            return false;
        }

        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            v = v[..^2];
        }

        // The finite check is needed because an infinity can parse and is above zero; the
        // invariant culture reads "1.5" alike under any regional setting.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0f && float.IsFinite(px))
        {
            size = px;
            return true;
        }

        return false;
    }

    private static bool TryParseColor(string value, out Color color)
    {
        color = default;
        var v = value.Trim();
        // The lengths include the leading sign, so six or eight digits pass, and a short form such
        // as #fff leaves the tag as text.
        if (!v.StartsWith('#') || (v.Length != 7 && v.Length != 9))
        {
            return false;
        }

        for (var i = 1; i < v.Length; i++)
        {
            // Checked before the conversion, so that a wrong digit makes the tag literal and
            // FromHex is given hex digits only.
            if (!Uri.IsHexDigit(v[i]))
            {
                return false;
            }
        }

        color = Color.FromHex(v);
        return true;
    }
}
