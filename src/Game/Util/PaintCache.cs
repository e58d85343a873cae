using System.Collections.Concurrent;
using System.Reflection;

namespace Kelpharbor.Game.Util;

/// <summary>
/// Painted pixels kept for the whole process, keyed by what they were painted from. Painting is the slowest part
/// of starting a game, and every host paints the same pictures; each host still makes its own textures from them.
/// Values are shared between hosts and threads, so nobody may change a picture after it is painted.
/// </summary>
public static class PaintCache
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> _painted = new();

    /// <summary>Pictures painted so far (for the bench and checks).</summary>
    public static int Count => _painted.Count;

    /// <summary>The picture painted for this key, painting it on first use. Keys compare by value (tuples, records, texts).</summary>
    public static T Get<T>(object key, Func<T> paint)
        where T : class =>
        (T)_painted.GetOrAdd((typeof(T), key), _ => new Lazy<object>(() => paint(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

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

    // Only a static method is a key: a lambda's captured values would be invisible to it.
    private static MethodInfo PainterKey(Delegate painter) => painter.Target is null
        ? painter.Method
        : throw new ArgumentException("Only a static painting method can key the paint cache; pass an explicit key instead.", nameof(painter));
}
