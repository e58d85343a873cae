/*
 * Checks the typed key-value store kept in one JSON file. Tests change values through a
 * Preferences object, save or quit, and then open a second Preferences on the same path, so what
 * they read comes from disk and not from memory. The rest feed it files that are damaged or partly
 * wrong and look at the values, the log and the folder afterwards.
 */
using Kelpharbor.Engine.Storage;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_written_on_save_read_back_with_their_types_in_a_new_session()
    {
        using var t = new TestHost();
        var prefs = t.Host.Storage.Preferences;
        prefs.SetString("DateInitialized", "2024-05-01 10:00:00 \"quoted\" é");
        prefs.SetInt("SessionCountInitialized", 42);
        prefs.SetFloat("MusicVolume", 0.35f);
        // A key has one type at a time: the later text replaces the number, so GetInt falls back
        // to its default of -1 below.
        prefs.SetInt("Changed", 1);
        prefs.SetString("Changed", "now a text");
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");
        Assert.True(prefs.Save());

        var again = new Preferences(Path.Combine(t.DataDirectory, Preferences.FILE_NAME));
        Assert.Equal("2024-05-01 10:00:00 \"quoted\" é", again.GetString("DateInitialized"));
        Assert.Equal(42, again.GetInt("SessionCountInitialized"));
        Assert.Equal(0.35f, again.GetFloat("MusicVolume"));
        Assert.Equal("now a text", again.GetString("Changed"));
        Assert.Equal(-1, again.GetInt("Changed", -1));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        // The folder holds nothing else, so saving left no temp file behind.
        Assert.Equal(["prefs.json"], Directory.GetFiles(t.DataDirectory).Select(Path.GetFileName));
    }

    [Fact]
    public void Unsaved_changes_are_written_on_quit()
    {
        using var t = new TestHost();
        // There is no Save call here; Quit has to write the change itself.
        t.Host.Storage.Preferences.SetInt("LastSessionEndTime", 1234);
        t.Host.Storage.Quit();

        Assert.True(t.Host.QuitRequested);
        Assert.Equal(1234, new Preferences(t.Host.Storage.PathFor(Preferences.FILE_NAME)).GetInt("LastSessionEndTime"));
    }

    /// <summary>
    /// Valid JSON is not enough: an array or a bare string counts as damaged too, because the root
    /// must be an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just a string\"")]
    public void A_damaged_file_gives_defaults_is_kept_aside_and_logs_one_line(string damaged)
    {
        using var t = new TestHost();
        var path = t.Host.Storage.PathFor(Preferences.FILE_NAME);
        File.WriteAllText(path, damaged);
        var prefs = new Preferences(path);

        Assert.Equal("fallback", prefs.GetString("DateInitialized", "fallback"));
        Assert.Equal(0, prefs.GetInt("SessionCountInitialized"));
        Assert.Equal(1, t.ErrorsContaining("are damaged"));
        // The bad file is moved, not copied: its text survives unchanged under the new name and
        // the usual path is free, so the next save starts a fresh file.
        var aside = Assert.Single(Directory.GetFiles(t.DataDirectory, "prefs.damaged-*.json"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.False(File.Exists(path));

        prefs.SetInt("SessionCountInitialized", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, new Preferences(path).GetInt("SessionCountInitialized"));
    }

    [Fact]
    public void Entries_of_the_wrong_type_are_skipped_and_the_rest_kept()
    {
        using var t = new TestHost();
        var path = t.Host.Storage.PathFor(Preferences.FILE_NAME);
        // Entries are judged one at a time: b is a number among strings, d has a fraction, and e
        // is above the int limit of 2147483647. The unknown section named other is ignored, and
        // none of this makes the file count as damaged.
        File.WriteAllText(path, """{"strings":{"a":"x","b":3},"ints":{"c":7,"d":1.5,"e":99999999999},"floats":{"f":2.5},"other":1}""");
        var prefs = new Preferences(path);

        Assert.Equal("x", prefs.GetString("a"));
        Assert.False(prefs.HasKey("b"));
        Assert.Equal(7, prefs.GetInt("c"));
        Assert.False(prefs.HasKey("d"));
        Assert.False(prefs.HasKey("e"));
        Assert.Equal(2.5f, prefs.GetFloat("f"));
        Assert.Equal(0, t.ErrorsContaining("damaged"));
    }

    [Fact]
    public void A_float_that_json_cannot_hold_is_refused_and_delete_all_empties_the_file()
    {
        using var t = new TestHost();
        var prefs = t.Host.Storage.Preferences;
        prefs.SetFloat("Scale", 2f);
        // JSON has no form for NaN, so the call logs an error and leaves the earlier 2 in place.
        prefs.SetFloat("Scale", float.NaN);
        Assert.Equal(2f, prefs.GetFloat("Scale"));
        Assert.Equal(1, t.ErrorsContaining("not a finite number"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.False(new Preferences(prefs.FilePath).HasKey("Scale"));
    }
}
