/*
 * Tests a flight of icons from one point to another, as TranslationAnimation runs it with pooled
 * icons. The constructor builds a fresh flight for each test, since xUnit creates a new instance
 * per test case, and logs its events in order in _events while _made counts the icons the template
 * creates. A test then calls InitAnimation, lets frames pass until the flight disables itself, and
 * compares the log and the pool. Spawning takes 0.5 seconds and one icon's travel 0.8, and the
 * waiting times in the tests are chosen around these two values.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Flying;

namespace Kelpharbor.Game.Tests.Presentation;

public sealed class TranslationAnimationTests : IDisposable
{
    /// <summary>
    /// The end points are offsets, yet landing positions are compared with TO directly; this holds
    /// because the holder is never moved.
    /// </summary>
    private static readonly Vector3 FROM = new(100f, 1500f, 0f);
    private static readonly Vector3 TO = new(900f, 100f, 0f);

    private readonly HeadlessHarness _game = new();
    private readonly TranslationAnimation _flight;
    private readonly List<string> _events = [];
    /// <summary>
    /// Counts template runs, not flights: it rises only when a new icon is built, so reuse from the
    /// pool leaves it unchanged.
    /// </summary>
    private int _made;

    public TranslationAnimationTests()
    {
        var holder = new GameObject("Holder");
        var go = new GameObject("Flight");
        // Kept inactive while the component is configured. Activating it afterwards fills the
        // pool, which needs the holder and the template to be set.
        go.SetActive(false);
        _flight = go.AddComponent<TranslationAnimation>();
        _flight.Holder = holder.Transform;
        _flight.FromOffset = FROM;
        _flight.ToOffset = TO;
        _flight.TotalSpawnTime = 0.5f;
        _flight.TranslationTime = 0.8f;
        _flight.IconTemplate = new Template("Icon", parent =>
        {
            _made++;
            var icon = new GameObject("Icon", parent);
            icon.AddComponent<TranslationAnimationObject>();
            return icon;
        });
        go.SetActive(true);
        _flight.OnAnimationStart += () => _events.Add("start");
        _flight.OnAnimationObjectStart += _ => _events.Add("icon");
        _flight.OnAnimationObjectEnd += icon =>
        {
            _events.Add("land");
            // Checked at every landing, while the icon still stands at its target and before it
            // can be reused.
            Assert.True(Vector2.Distance(new Vector2(TO.X, TO.Y), icon.Transform.Position) < 0.01f);
        };
        _flight.OnAnimationEnd += () => _events.Add("end");
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(12, 12)]
    [InlineData(50, 50)]
    [InlineData(500, 50)]
    public void AFlightSpawnsOneIconPerUnitUpToTheCapAndEveryIconLands(int amount, int expectedIcons)
    {
        Assert.False(_flight.Enabled);
        // The pool is filled before any flight starts: 50 icons, the same number as the cap of a
        // single flight.
        Assert.Equal(50, _made);

        _flight.InitAnimation(amount);
        Assert.True(_flight.Enabled);
        // The limit of 600 makes a flight that never ends fail here instead of looping forever.
        Assert.True(_game.RunUntil(() => !_flight.Enabled, 600));

        Assert.Equal("start", _events[0]);
        Assert.Equal("end", _events[^1]);
        Assert.Equal(expectedIcons, _events.Count(e => e == "icon"));
        Assert.Equal(expectedIcons, _events.Count(e => e == "land"));
        // No icon was built beyond the first 50, and all of them are back in the pool.
        Assert.Equal(50, _made);
        Assert.Equal(50, _flight.PooledCount);
    }

    [Fact]
    public void AGrantDuringAFlightAddsItsIconsUncappedWithoutARestart()
    {
        _flight.InitAnimation(500);
        _game.Seconds(0.3f);
        var elapsed = _flight.ElapsedTime;
        _flight.InitAnimation(500);

        // The first call is capped from 500 to 50; the second, made in mid-flight, adds its full
        // 500, giving 550.
        Assert.Equal(550, _flight.TotalAmountToSpawn);
        Assert.Single(_events, e => e == "start");
        // The running time must not jump back, as a restart would make it do.
        Assert.True(_flight.ElapsedTime >= elapsed);
        Assert.True(_game.RunUntil(() => !_flight.Enabled, 600));
        Assert.Equal(550, _events.Count(e => e == "land"));
        Assert.Single(_events, e => e == "end");
        // The pool grows only while more icons are in the air than it held.
        Assert.True(_made > 50);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AnEmptyFlightStartsAndEndsInItsFirstFrame(int amount)
    {
        // With nothing to spawn the flight must still raise both events, so that listeners waiting
        // for the end are not left hanging.
        _flight.InitAnimation(amount);
        _game.Frames(1);

        Assert.Equal(["start", "end"], _events);
        Assert.False(_flight.Enabled);
    }

    [Fact]
    public void AnIconWhoseCurveNeverArrivesKeepsTheFlightRunning()
    {
        // The curve stops at 0.9 of the way, so no icon reaches its target. The flight ends only
        // after its icons have landed, hence it is still running after 5 seconds, far beyond the
        // usual 0.5 + 0.8.
        _flight.TranslationCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.9f);
        _flight.InitAnimation(3);
        _game.Seconds(5f);

        Assert.True(_flight.Enabled);
        Assert.DoesNotContain("land", _events);
        Assert.DoesNotContain("end", _events);
    }

    [Fact]
    public void DisablingMidFlightParksTheIconsWithoutAnEndEvent()
    {
        _flight.InitAnimation(20);
        // 0.3 of the 0.5 seconds of spawning have passed, so icons are in the air when the object
        // is switched off.
        _game.Seconds(0.3f);
        Assert.Contains("icon", _events);

        _flight.GameObject.SetActive(false);
        _game.Frames(1);

        Assert.DoesNotContain("end", _events);
        Assert.Empty(_flight.SpawnedObjects);
        Assert.Equal(50, _flight.PooledCount);

        // The next flight starts afresh.
        _flight.GameObject.SetActive(true);
        // Drops the log of the broken-off flight, so that the four landings counted below belong
        // to the new one.
        _events.Clear();
        _flight.InitAnimation(4);
        Assert.True(_game.RunUntil(() => !_flight.Enabled, 600));
        Assert.Equal(4, _events.Count(e => e == "land"));
    }

    [Fact]
    public void EveryIconTakesItsOwnSShapedPath()
    {
        _flight.MaxDeviationDistance = 0.5f;
        var icons = new List<TranslationAnimationObject>();
        _flight.OnAnimationObjectStart += icons.Add;
        _flight.InitAnimation(40);
        // Late enough for all 40 icons to have spawned (0.5 seconds), too early for the first to
        // land (0.8), so no icon has been reused and given a new path.
        _game.Seconds(0.6f);

        var d = TO - FROM;
        var length = d.Length();
        var along = Vector3.Normalize(d);
        // The direction turned by a right angle: d is (800, -1400), so side points along (1400,
        // 800), scaled to length 1.
        var side = new Vector3(-d.Y, d.X, 0f) / length;
        Assert.Equal(40, icons.Count);
        foreach (var icon in icons)
        {
            Assert.Equal(FROM, icon.StartPoint);
            Assert.Equal(TO, icon.EndPoint);
            // Each bend point is split into a share of the path length along the line and one
            // across it. For example, a point 484 units along a path of about 1612 gives 0.3.
            var a = Vector3.Dot(icon.DevPoint1 - FROM, along) / length;
            var c = Vector3.Dot(icon.DevPoint2 - FROM, along) / length;
            var b = Vector3.Dot(icon.DevPoint1 - FROM, side) / length;
            var e = Vector3.Dot(icon.DevPoint2 - FROM, side) / length;
            Assert.InRange(a, 0.2f - 1e-3f, 0.4f + 1e-3f);
            Assert.InRange(c, 0.6f - 1e-3f, 0.8f + 1e-3f);
            // The first bend lies on one side of the line and the second on the other, which makes
            // the S. MaxDeviationDistance limits both as a share of the path length.
            Assert.InRange(b, -1e-3f, 0.5f + 1e-3f);
            Assert.InRange(e, -0.5f - 1e-3f, 1e-3f);
        }

        // The bends are random, so a few equal ones are tolerated, but a path shared by all icons
        // is not.
        Assert.True(icons.Select(i => i.DevPoint1).Distinct().Count() > 30);
    }
}
