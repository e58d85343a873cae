/*
 * Checks how the resource store finds, caches, registers and releases content, and how the content
 * folder itself is located. Most tests write files to a temporary folder, start a TestHost on it
 * and load through the host's store. Failures are expected to read as null with a logged error
 * rather than to throw, so those tests check both the result and the number of log lines.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Resources;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Resources;

public class ResourceStoreTests
{
    /// <summary>
    /// Test data written out as art/kelp.png; the headless texture must report a size of 4 by 2
    /// from it.
    /// </summary>
    private static readonly byte[] _png4x2 =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 4, 0, 0, 0, 2, 8, 6, 0, 0, 0,
    ];

    [Fact]
    public void Files_load_by_path_with_or_without_extension_and_are_cached()
    {
        using var content = new TempFolder();
        content.Write("config/0/_OtterDB.csv", "_id,_name\n");
        content.Write("notes.txt", "hello");
        Directory.CreateDirectory(content.File("art"));
        File.WriteAllBytes(content.File("art/kelp.png"), _png4x2);
        using var t = new TestHost(new HostOptions { ContentDirectory = content.Path });
        var store = t.Host.Resources;

        Assert.Equal("_id,_name\n", store.LoadText("config/0/_OtterDB"));
        Assert.Equal("hello", store.LoadText("notes.txt"));
        // Same instance, not merely equal text: the second load has to come from the cache.
        Assert.Same(store.LoadText("notes"), store.LoadText("notes"));
        Assert.Equal("hello"u8.ToArray(), store.LoadBytes("notes.txt"));
        var texture = store.LoadTexture("art/kelp");
        Assert.Equal((4, 2), (texture!.Width, texture.Height));
        Assert.Same(texture, store.LoadTexture("art/kelp"));
        Assert.True(store.Exists("art/kelp"));

        // A change on disk is not noticed while the text is cached; only unloading that name makes
        // the next load read the file again.
        File.WriteAllText(content.File("notes.txt"), "changed");
        Assert.Equal("hello", store.LoadText("notes"));
        store.Unload("notes");
        Assert.Equal("changed", store.LoadText("notes"));

        // Unloading releases the textures too, so a handle kept from before must not be drawn
        // afterwards.
        store.UnloadAll();
        Assert.True(((Engine.Platform.Headless.HeadlessTexture)texture).Released);
    }

    [Fact]
    public void A_registered_value_or_factory_wins_over_a_file_and_a_factory_runs_once_until_unloaded()
    {
        using var content = new TempFolder();
        content.Write("templates/otter.txt", "from file");
        using var t = new TestHost(new HostOptions { ContentDirectory = content.Path });
        var store = t.Host.Resources;
        var made = 0;
        // The counter rises when the template is instantiated, not when it is loaded. "Otter 1"
        // below therefore shows that loading created no object.
        store.Register("templates/otter", () => new Template("Otter", p => new GameObject($"Otter {++made}", p)));
        // Registered under the name with its extension, which is a separate entry from
        // "templates/otter" and hides the file of the same path.
        store.Register<string>("templates/otter.txt", "registered text");

        var template = store.Load<Template>("templates/otter");
        // A leading slash is ignored, so both spellings reach the same cached instance.
        Assert.Same(template, store.Load<Template>("/templates/otter"));
        Assert.Equal("registered text", store.LoadText("templates/otter.txt"));
        Assert.Equal("Otter 1", template!.Instantiate().Name);

        var calls = 0;
        store.Register("data/balance", () => new List<int> { ++calls });
        store.Load<List<int>>("data/balance");
        store.Load<List<int>>("data/balance");
        // Unload drops the made value but keeps the factory. The first two loads share one call,
        // and the load after this makes the second, hence the 2.
        store.Unload("data/balance");
        Assert.Equal([2], store.Load<List<int>>("data/balance"));
    }

    [Fact]
    public void A_missing_resource_logs_one_line_and_reads_as_null()
    {
        using var content = new TempFolder();
        using var t = new TestHost(new HostOptions { ContentDirectory = content.Path });

        Assert.Null(t.Host.Resources.LoadText("sprites/none"));
        Assert.Null(t.Host.Resources.LoadText("sprites/none"));
        // The log is limited per path and type: two failed text loads give one line, and asking
        // for a texture at the same path gives another.
        Assert.Null(t.Host.Resources.LoadTexture("sprites/none"));

        Assert.Equal(1, t.ErrorsContaining("Resource not found: \"sprites/none\" (String)"));
        Assert.Equal(1, t.ErrorsContaining("Resource not found: \"sprites/none\" (ITextureHandle)"));
    }

    /// <summary>
    /// The first path points at a file that really exists beside the content folder, so a null
    /// result means refusal and not mere absence. "config/./../x" would end up inside the folder
    /// but is refused for its dot segments, as are empty segments and an empty path.
    /// </summary>
    [Theory]
    [InlineData("../secrets.txt")]
    [InlineData("config/../../etc/passwd")]
    [InlineData("config/./../x")]
    [InlineData("a//b")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        using var root = new TempFolder();
        root.Write("secrets.txt", "no");
        Directory.CreateDirectory(root.File("content"));
        using var t = new TestHost(new HostOptions { ContentDirectory = root.File("content") });

        Assert.Null(t.Host.Resources.LoadText(path));
        Assert.Equal(1, t.ErrorsContaining("is not a relative path inside the content folder"));
    }

    [Fact]
    public void A_leading_slash_still_means_inside_the_content_folder()
    {
        using var t = new TestHost();
        Assert.Null(t.Host.Resources.ResolveFile("/etc/passwd"));
        Assert.Null(t.Host.Resources.LoadText("/etc/passwd"));
        // The slash is dropped before the lookup, so the message names "etc/passwd" and reports a
        // missing resource, not a refused path.
        Assert.Equal(1, t.ErrorsContaining("Resource not found: \"etc/passwd\""));
    }

    [Fact]
    public void A_resource_of_another_type_or_a_failing_factory_reads_as_null_with_a_log_line()
    {
        using var t = new TestHost();
        t.Host.Resources.Register("data/numbers", new List<int> { 1 });
        t.Host.Resources.Register<string>("data/broken", () => throw new InvalidOperationException("no sprite sheet"));

        // Asking for the wrong type gives null instead of a cast exception, and the message names
        // both the actual and the requested type.
        Assert.Null(t.Host.Resources.Load<Template>("data/numbers"));
        // The factory's exception must not reach the caller; it is logged and the load yields
        // null.
        Assert.Null(t.Host.Resources.LoadText("data/broken"));
        Assert.Equal(1, t.ErrorsContaining("is a List`1, not a Template"));
        Assert.Equal(1, t.ErrorsContaining("factory failed"));
    }

    [Fact]
    public void A_loader_teaches_the_store_a_new_file_type()
    {
        using var content = new TempFolder();
        content.Write("sounds/pop.tone", "440");
        using var t = new TestHost(new HostOptions { ContentDirectory = content.Path });
        // The loader gets the full file path and is tied to the extension, which also lets
        // "sounds/pop" be found without writing ".tone".
        t.Host.Resources.AddLoader(file => new Tone(int.Parse(File.ReadAllText(file), System.Globalization.CultureInfo.InvariantCulture)), ".tone");

        Assert.Equal(440, t.Host.Resources.Load<Tone>("sounds/pop")!.Hertz);
    }

    /// <summary>
    /// The folders are created step by step, from the lowest priority to the highest, so each
    /// assertion shows the newly added place overriding the one before.
    /// </summary>
    [Fact]
    public void The_content_folder_is_the_setting_then_beside_the_binary_then_beside_the_solution()
    {
        using var temp = new TempFolder();
        var configured = Directory.CreateDirectory(temp.File("mine")).FullName;
        var binary = Directory.CreateDirectory(temp.File("bin")).FullName;
        var repo = Directory.CreateDirectory(temp.File("repo")).FullName;
        var deep = Directory.CreateDirectory(Path.Combine(repo, "tests", "x", "bin")).FullName;
        Directory.CreateDirectory(Path.Combine(repo, "content"));
        Directory.CreateDirectory(Path.Combine(repo, "tests", "content"));

        // Content folders already exist above the deep directory, but without a solution file none
        // of them counts.
        Assert.Null(ContentLocator.Find(null, binary, deep));
        File.WriteAllText(Path.Combine(repo, "Kelpharbor.sln"), "");
        // The solution file marks the root, so its content folder is chosen over the nearer one in
        // tests.
        Assert.Equal(Path.Combine(repo, "content"), ContentLocator.Find(null, binary, deep));

        Directory.CreateDirectory(Path.Combine(binary, "content"));
        Assert.Equal(Path.Combine(binary, "content"), ContentLocator.Find(null, binary, deep));
        Assert.Equal(configured, ContentLocator.Find(configured, binary, deep));
        // A configured folder that does not exist is passed over, and the search goes on with the
        // one beside the binary.
        Assert.Equal(Path.Combine(binary, "content"), ContentLocator.Find(temp.File("missing"), binary, deep));
    }

    [Fact]
    public void The_repository_content_folder_is_found_from_the_test_run()
    {
        // Called without arguments it searches from the real run location, so this test depends on
        // being run from within the repository.
        var found = ContentLocator.Find();
        Assert.NotNull(found);
        Assert.Equal(ContentLocator.FOLDER_NAME, Path.GetFileName(found));
    }

    private sealed record Tone(int Hertz);
}
