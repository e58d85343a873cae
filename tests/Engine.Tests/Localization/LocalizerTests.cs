/*
 * Checks how the localizer turns CSV tables into texts and how it fills parameters into them. Most
 * tests load a table into a new Localizer, then read texts back by language code or column index.
 * A TestHost is created before the localizer in the tests that count log lines, because it
 * collects the errors they assert on. The parameter test needs neither, since both fill methods
 * are static.
 */
using Kelpharbor.Engine.Localization;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Localization;

public class LocalizerTests
{
    /// <summary>
    /// Empty cells are deliberate: they drive the fallback checks. The quoted cells hold a comma, a
    /// line break and doubled quotes, so a reader that split on raw commas or lines would not count
    /// five terms.
    /// </summary>
    private const string TABLE = "Key,en,fr,de\n"
        + "loc_loading_ui,Loading the interface,Chargement de l'interface,Oberfläche wird geladen\n"
        + "loc_greeting,\"Hello, {otter_name}!\",\"Bonjour, {otter_name} !\",\n"
        + "loc_count,{0} of {1},{0} sur {1},{0} von {1}\n"
        + "loc_multiline,\"Line one\nLine \"\"two\"\"\",,\n"
        + "loc_only_french,,Seulement,\n";

    [Fact]
    public void Terms_read_from_a_table_in_each_language_with_english_then_the_key_as_fallback()
    {
        using var t = new TestHost();
        var loc = new Localizer();
        Assert.Equal(5, loc.LoadCsv(TABLE, "terms.csv"));

        Assert.Equal(["en", "fr", "de"], loc.Languages.Select(l => l.Code));
        Assert.Equal("en", loc.CurrentLanguageCode);
        Assert.Equal("Chargement de l'interface", loc.GetText("loc_loading_ui", "fr"));
        Assert.Equal("Oberfläche wird geladen", loc.GetText("loc_loading_ui", 2));
        // The German cell is empty, so the English text is returned.
        Assert.Equal("Hello, {otter_name}!", loc.GetText("loc_greeting", "de"));
        Assert.Equal("Line one\nLine \"two\"", loc.GetText("loc_multiline", "fr"));
        // German and English are both empty here, so the key comes back; the French text is not
        // used as a substitute.
        Assert.Equal("loc_only_french", loc.GetText("loc_only_french", "de"));
        Assert.Equal("loc_unknown", loc.GetText("loc_unknown"));
        // The repeated lookup matters: the count of one below shows that a missing key is logged
        // once, not per call.
        Assert.Equal("loc_unknown", loc.GetText("loc_unknown"));
        Assert.Equal(1, t.ErrorsContaining("\"loc_unknown\" has no text"));
    }

    [Fact]
    public void Switching_language_changes_the_current_texts_and_tells_listeners()
    {
        using var t = new TestHost();
        var loc = new Localizer();
        loc.LoadCsv(TABLE, "terms.csv");
        var changes = new List<string>();
        loc.OnLanguageChanged += l => changes.Add(l.Code);

        // The code matches regardless of case, and listeners receive the table's own spelling,
        // "fr".
        Assert.True(loc.SetLanguage("FR"));
        Assert.Equal("fr", loc.CurrentLanguageCode);
        Assert.Equal("2 sur 5", loc.Format("loc_count", 2, 5));
        Assert.False(loc.SetLanguage("xx"));
        Assert.Equal("fr", loc.CurrentLanguageCode);
        // The refused switch to "xx" must not raise the event, so just one change is recorded.
        Assert.Equal(["fr"], changes);
        Assert.Equal(1, t.ErrorsContaining("Language \"xx\" is not available"));
    }

    /// <summary>
    /// Positional filling runs first and named filling works on its result. For "{{0}}" the inner
    /// token becomes 3, giving "{3}", which named filling leaves alone because no such name exists.
    /// Tokens without a value and unclosed braces stay as written.
    /// </summary>
    [Theory]
    [InlineData("{0} of {1}", "3 of 7")]
    [InlineData("{1}{0}{1}", "737")]
    [InlineData("{2} stays", "{2} stays")]
    [InlineData("{otter_name} and {0}", "Pip and 3")]
    [InlineData("{{0}}", "{3}")]
    [InlineData("unclosed {0", "unclosed {0")]
    [InlineData("{price}: {0}", "1.5: 3")]
    public void Positional_and_named_parameters_fill_only_their_own_tokens(string text, string expected)
    {
        var named = new Dictionary<string, object?> { ["otter_name"] = "Pip", ["price"] = 1.5 };
        Assert.Equal(expected, Localizer.FillNamed(Localizer.FillPositional(text, 3, 7), named));
    }

    [Fact]
    public void Tables_merge_with_a_prefix_and_a_broken_table_loads_nothing_with_a_log_line()
    {
        using var t = new TestHost();
        var loc = new Localizer();
        loc.LoadCsv("Key,en\n_shrimp_name,Shrimp\n,orphan text\n", "food.csv", "Food/loc_");
        Assert.Equal("Shrimp", loc.GetText("Food/loc__shrimp_name"));
        Assert.Equal(1, t.ErrorsContaining("food.csv line 3"));

        Assert.Equal(0, loc.LoadCsv("Term,en\nx,y\n", "broken.csv"));
        Assert.Equal(1, t.ErrorsContaining("broken.csv has no \"Key\" column"));
        Assert.Equal(0, loc.LoadFile(Path.Combine(t.DataDirectory, "absent.csv")));
        // The orphan row, the broken table and the absent file have added nothing.
        Assert.Equal(1, loc.TermCount);
    }
}
