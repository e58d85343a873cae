using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kelpharbor.Game.Util;

/// <summary>
/// Painted pixels kept for the whole process, keyed by what they were painted from. Painting is the slowest part
/// of starting a game, and every host paints the same pictures; each host still makes its own textures from them.
/// Values are shared between hosts and threads, so nobody may change a picture after it is painted.
/// </summary>
public static class PaintCache
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> _painted = new();
    private static readonly ConcurrentDictionary<object, Task<object>> _ahead = new();

    // Painting ahead is held to a few workers: each keeps a large canvas alive while it paints, and one per core at
    // once made most of the start's peak memory, while the main thread and the window's rasterizer want cores too.
    private static readonly TaskScheduler _painters =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Clamp(Environment.ProcessorCount / 3, 2, 4)).ConcurrentScheduler;

    /// <summary>Pictures painted so far (for the bench and checks).</summary>
    public static int Count => _painted.Count;

    private static readonly ConcurrentDictionary<Type, IPaintFormat> _formats = new();

    /// <summary>Where pictures are kept between runs, if anywhere: asked before painting, handed what was painted.</summary>
    public static IPaintStore? Store { get; set; }

    /// <summary>Lets a store keep pictures of this format's kind; the code that paints the kind adds it once.</summary>
    public static void AddFormat(IPaintFormat format) => _formats[format.PictureType] = format;

    /// <summary>The format added for this kind of picture, if any.</summary>
    public static IPaintFormat? FormatOf(Type pictureType) => _formats.GetValueOrDefault(pictureType);

    /// <summary>
    /// False in the app, where each picture lives on as a texture once uploaded: pictures are then painted (or read
    /// back from <see cref="Store"/>) for each ask and not kept in memory. Tests keep them, to paint once per run.
    /// </summary>
    public static bool KeepInMemory { get; set; } = true;

    /// <summary>The picture painted for this key, painting it on first use. Keys compare by value (tuples, records, texts).</summary>
    public static T Get<T>(object key, Func<T> paint)
        where T : class
    {
        var entry = (typeof(T), key);
        if (!KeepInMemory)
        {
            return _painted.TryGetValue(entry, out var kept) ? (T)kept.Value : TakeAhead<T>(entry) ?? PaintOrLoad(key, paint);
        }

        return (T)_painted.GetOrAdd(entry, _ => new Lazy<object>(() => TakeAhead<T>(entry) ?? PaintOrLoad(key, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Starts painting (or reading back) a picture on a worker thread; the first <see cref="Get{T}(object, Func{T})"/>
    /// of the same key takes it instead of painting on the caller. For the pictures the start is sure to ask for.
    /// </summary>
    public static void PaintAhead<T>(object key, Func<T> paint)
        where T : class
    {
        var entry = (typeof(T), key);
        if (_painted.ContainsKey(entry) || _ahead.ContainsKey(entry))
        {
            return;
        }

        var task = new Task<object>(() => PaintOrLoad(key, paint));
        if (_ahead.TryAdd(entry, task))
        {
            task.Start(_painters);
        }
    }

    /// <summary>
    /// Paints ahead a picture the start asks the size of and draws later, if ever: with a store and nothing kept in
    /// memory, the worker leaves the pixels in the store and only the size waits for <see cref="Measure{T}"/>.
    /// </summary>
    public static void PaintAheadForLater<T>(object key, Func<T> paint)
        where T : class
    {
        if (KeepInMemory || Store is not { } store)
        {
            PaintAhead(key, paint);
            return;
        }

        var entry = (typeof(T), key);
        if (_painted.ContainsKey(entry) || _ahead.ContainsKey(entry))
        {
            return;
        }

        var task = new Task<object>(() =>
        {
            var name = StableKey(key);
            if (store.TryMeasure(name, typeof(T), out var width, out var height))
            {
                return new Measured(width, height);
            }

            var painted = paint();
            store.Save(name, painted);

            // A store that could not keep it (a full disk, a read-only folder) leaves the pixels to wait here.
            return store.TryMeasure(name, typeof(T), out width, out height) ? new Measured(width, height) : painted;
        });
        if (_ahead.TryAdd(entry, task))
        {
            task.Start(_painters);
        }
    }

    /// <summary>
    /// The size of a picture, without keeping its pixels where the store can give them later: read from a picture
    /// painted ahead, the store's header, or else painted (and kept) now.
    /// </summary>
    public static (int Width, int Height) Measure<T>(object key, Func<T> paint, Func<T, (int Width, int Height)> size)
        where T : class
    {
        var entry = (typeof(T), key);
        if (_painted.TryGetValue(entry, out var kept))
        {
            return size((T)kept.Value);
        }

        if (_ahead.TryGetValue(entry, out var task))
        {
            object? result;
            try
            {
                result = task.GetAwaiter().GetResult();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                result = null;
            }

            switch (result)
            {
                case Measured measured:
                    _ahead.TryRemove(entry, out _);
                    return (measured.Width, measured.Height);
                case T picture:
                    return size(picture);
            }
        }

        if (!KeepInMemory && Store is { } store && store.TryMeasure(StableKey(key), typeof(T), out var width, out var height))
        {
            return (width, height);
        }

        return size(Get(key, paint));
    }

    /// <summary>Forgets every picture held in memory, so the next asks paint or read back afresh (for checks).</summary>
    public static void ForgetAll()
    {
        _painted.Clear();
        _ahead.Clear();
    }

    /// <summary>Forgets pictures painted ahead that nobody asked for (the start is over), so they do not stay in memory.</summary>
    public static void DropAhead() => _ahead.Clear();

    // A picture that failed on the worker is painted again on the caller, where the failure shows as it always did.
    private static T? TakeAhead<T>(object entry)
        where T : class
    {
        if (!_ahead.TryRemove(entry, out var task))
        {
            return null;
        }

        try
        {
            return task.GetAwaiter().GetResult() as T;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>A text that names the key the same way in every run of the same build.</summary>
    public static string StableKey(object? key)
    {
        var text = new StringBuilder();
        Append(text, key);
        return text.ToString();
    }

    // What a picture painted ahead for later leaves in memory once its pixels are in the store.
    private sealed record Measured(int Width, int Height);

    private static T PaintOrLoad<T>(object key, Func<T> paint)
        where T : class
    {
        if (Store is not { } store)
        {
            return paint();
        }

        var name = StableKey(key);
        if (store.TryLoad(name, typeof(T), out var kept) && kept is T picture)
        {
            return picture;
        }

        var painted = paint();
        store.Save(name, painted);
        return painted;
    }

    private static void Append(StringBuilder text, object? part)
    {
        switch (part)
        {
            case null:
                text.Append("null");
                break;
            case MethodInfo method:
                text.Append(method.DeclaringType?.FullName).Append('.').Append(method.Name).Append('(')
                    .AppendJoin(',', method.GetParameters().Select(p => p.ParameterType.FullName)).Append(')');
                break;
            case ITuple tuple:
                text.Append('(');
                for (var i = 0; i < tuple.Length; i++)
                {
                    text.Append(i == 0 ? "" : ", ");
                    Append(text, tuple[i]);
                }

                text.Append(')');
                break;
            case IEnumerable list and not string:
                text.Append('[');
                foreach (var item in list)
                {
                    Append(text, item);
                    text.Append(';');
                }

                text.Append(']');
                break;
            case IFormattable number:
                text.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                text.Append(part);
                break;
        }
    }

    /// <summary>A static painter's picture, keyed by the painter alone.</summary>
    public static T Get<T>(Func<T> painter)
        where T : class => Get(PainterKey(painter), painter);

    /// <summary>A static painter's picture, keyed by the painter and its argument.</summary>
    public static T Get<TA, T>(Func<TA, T> painter, TA a)
        where T : class => Get((PainterKey(painter), a), () => painter(a));

    public static T Get<TA, TB, T>(Func<TA, TB, T> painter, TA a, TB b)
        where T : class => Get((PainterKey(painter), a, b), () => painter(a, b));

    public static T Get<TA, TB, TC, T>(Func<TA, TB, TC, T> painter, TA a, TB b, TC c)
        where T : class => Get((PainterKey(painter), a, b, c), () => painter(a, b, c));

    /// <summary>Paints a static painter's picture ahead on a worker, keyed as <see cref="Get{T}(Func{T})"/> keys it.</summary>
    public static void PaintAhead<T>(Func<T> painter)
        where T : class => PaintAhead(PainterKey(painter), painter);

    public static void PaintAhead<TA, T>(Func<TA, T> painter, TA a)
        where T : class => PaintAhead((PainterKey(painter), a), () => painter(a));

    public static void PaintAhead<TA, TB, T>(Func<TA, TB, T> painter, TA a, TB b)
        where T : class => PaintAhead((PainterKey(painter), a, b), () => painter(a, b));

    public static void PaintAhead<TA, TB, TC, T>(Func<TA, TB, TC, T> painter, TA a, TB b, TC c)
        where T : class => PaintAhead((PainterKey(painter), a, b, c), () => painter(a, b, c));

    // Only a static method is a key: a lambda's captured values would be invisible to it.
    private static MethodInfo PainterKey(Delegate painter) => painter.Target is null
        ? painter.Method
        : throw new ArgumentException("Only a static painting method can key the paint cache; pass an explicit key instead.", nameof(painter));
}

/// <summary>Keeps painted pictures between runs. Answers false for anything it does not hold or cannot read.</summary>
public interface IPaintStore
{
    bool TryLoad(string key, Type type, [NotNullWhen(true)] out object? picture);

    /// <summary>The size of a kept picture from its file's header alone; false when it is not kept whole.</summary>
    bool TryMeasure(string key, Type type, out int width, out int height);

    void Save(string key, object picture);
}

/// <summary>
/// How one kind of picture is written to a kept file and read back, for kinds a store does not know itself.
/// Readers trust nothing: a short or damaged file gives null, and the picture is painted again.
/// </summary>
public interface IPaintFormat
{
    Type PictureType { get; }

    /// <summary>The file name ending that sets this kind's files apart (letters only).</summary>
    string Extension { get; }

    void Write(Stream file, object picture);

    /// <summary>The picture kept in a file of this many bytes, or null when the bytes cannot be one.</summary>
    object? Read(Stream file, long length);

    /// <summary>The size a file of this many bytes holds, from its header; false for a kind that cannot tell.</summary>
    bool TryReadSize(Stream file, long length, out int width, out int height)
    {
        width = height = 0;
        return false;
    }
}

/// <summary>
/// What the kept-picture formats share: a header of a magic number, width and height (then whatever else the
/// format keeps), followed by the RGBA pixels to the end of the file.
/// </summary>
public static class PaintFileLayout
{
    public const int SIZE_BYTES = 12;

    public static void WriteHeader(Span<byte> header, uint magic, int width, int height)
    {
        BitConverter.TryWriteBytes(header, magic);
        BitConverter.TryWriteBytes(header[4..], width);
        BitConverter.TryWriteBytes(header[8..], height);
    }

    /// <summary>Reads the header; false when the file is short, of another kind, or its size does not fit the pixels.</summary>
    public static bool TryReadHeader(Stream file, long length, uint magic, Span<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (length < header.Length || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || BitConverter.ToUInt32(header) != magic)
        {
            return false;
        }

        width = BitConverter.ToInt32(header[4..]);
        height = BitConverter.ToInt32(header[8..]);
        return width > 0 && height > 0 && (long)width * height * 4 == length - header.Length;
    }

    /// <summary>The pixels after the header, or null when the file ends early.</summary>
    public static byte[]? ReadPixels(Stream file, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        return file.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) == pixels.Length ? pixels : null;
    }
}
