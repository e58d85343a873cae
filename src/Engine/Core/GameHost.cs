using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Resources;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Engine;

/// <summary>
/// Runs one game: owns the clock, scenes, components, routines and render passes, and steps them a frame at a time.
/// </summary>
public sealed class GameHost : IDisposable
{
    private const float STARTUP_LIMIT_SECONDS = 20f;

    // Loading frames run uncapped, but a screen shows at most about 60 pictures a second: a loading frame that comes
    // sooner than this after the last one drawn does its work without drawing.
    private const float MIN_LOADING_PRESENT_SECONDS = 0.015f;

    [ThreadStatic]
    private static GameHost? _current;

    private readonly ComponentList _components = new();
    private readonly ComponentList _updaters = new();
    private readonly ComponentList _lateUpdaters = new();
    private readonly ComponentList _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<IRenderPass> _renderPasses = [];
    private readonly List<Action<float>> _fixedStepHooks = [];
    private readonly List<Action> _frameStartHooks = [];
    private readonly List<(Func<bool> Finished, double Deadline, string Reason)> _quitHolds = [];
    private IRenderPass[] _renderPassSnapshot = [];
    private Action<float>[] _fixedStepSnapshot = [];
    private Action[] _frameStartSnapshot = [];
    private float _fixedAccumulator;
    private int _constructionDepth;
    private bool _focused = true;
    private bool _paused;
    private bool _quitCalled;
    private bool _disposed;
    private bool _startupOver;
    private bool? _frameCapApplied;
    private double _lastPresentTime = double.NegativeInfinity;

    public GameHost(IPlatformBackend backend, HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Backend = backend;
        _current = this;
        Clock = new Clock { TimeScale = Options.TimeScale, MaximumDeltaTime = Options.MaximumDeltaTime };
        Random = new GameRandom(Options.Seed);
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCalls(this);
        Scenes = new SceneManager(this);
        Singletons = new SingletonRegistry();
        Storage = new GameStorage(this, Options);
        Resources = new ResourceStore(this, Options.ContentDirectory);
        Input = new InputSystem(this);
    }

    /// <summary>The host of the calling thread: the one most recently created or stepped here.</summary>
    public static GameHost? Current => _current is { _disposed: false } ? _current : null;

    public HostOptions Options { get; }

    public IPlatformBackend Backend { get; }

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TimedCalls TimedCalls { get; }

    public SingletonRegistry Singletons { get; }

    public GameStorage Storage { get; }

    public ResourceStore Resources { get; }

    public InputSystem Input { get; }

    /// <summary>Named moments of this run, timed from process start.</summary>
    public TimingMarks Marks { get; } = new();

    /// <summary>True until <see cref="ReportReady"/> (or 20 s without it): start-up frames run uncapped.</summary>
    public bool StartingUp => !_startupOver;

    public bool QuitRequested { get; private set; }

    /// <summary>This host's switch for info lines; warnings and errors are written whatever it says.</summary>
    public bool InfoLogsEnabled { get; set; } = true;

    public bool Focused => _focused;

    public bool Paused => _paused;

    /// <summary>Number of live components (for benchmarks and leak checks).</summary>
    public int ComponentCount => _components.Count;

    /// <summary>
    /// Marks the first frame the player can use, under the given name: start-up is over, so frames are held to the
    /// frame cap from now on, and the mark is printed (when asked for) once this frame is presented.
    /// </summary>
    public void ReportReady(string name)
    {
        if (!_startupOver)
        {
            _startupOver = true;
            Marks.Add(name, Clock.FrameCount);
        }
    }

    /// <summary>Makes this host the current one on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public void AddRenderPass(IRenderPass pass)
    {
        if (!_renderPasses.Contains(pass))
        {
            _renderPasses.Add(pass);
            _renderPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
            _renderPassSnapshot = [.. _renderPasses];
        }
    }

    public void RemoveRenderPass(IRenderPass pass)
    {
        if (_renderPasses.Remove(pass))
        {
            _renderPassSnapshot = [.. _renderPasses];
        }
    }

    public T? GetRenderPass<T>()
        where T : class, IRenderPass => _renderPasses.OfType<T>().FirstOrDefault();

    /// <summary>Called with the fixed step after components' fixed updates (physics steps here).</summary>
    public void AddFixedStepHook(Action<float> hook)
    {
        _fixedStepHooks.Add(hook);
        _fixedStepSnapshot = [.. _fixedStepHooks];
    }

    public void RemoveFixedStepHook(Action<float> hook)
    {
        if (_fixedStepHooks.Remove(hook))
        {
            _fixedStepSnapshot = [.. _fixedStepHooks];
        }
    }

    /// <summary>Called at the start of every frame, after input was polled.</summary>
    public void AddFrameStartHook(Action hook)
    {
        _frameStartHooks.Add(hook);
        _frameStartSnapshot = [.. _frameStartHooks];
    }

    public void RemoveFrameStartHook(Action hook)
    {
        if (_frameStartHooks.Remove(hook))
        {
            _frameStartSnapshot = [.. _frameStartHooks];
        }
    }

    /// <summary>Components added inside the returned scope wake together when it ends.</summary>
    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    /// <summary>Runs one frame with the backend's delta.</summary>
    public void RunFrame() => RunFrame(Backend.NextFrameDelta());

    /// <summary>Runs one frame of the given real duration.</summary>
    public void RunFrame(float realDelta)
    {
        if (_disposed)
        {
            return;
        }

        _current = this;
        Backend.Input.Poll();
        Clock.Advance(realDelta);
        ApplyWindowState();
        foreach (var hook in _frameStartSnapshot)
        {
            SafeCall(null, hook);
        }

        RunStarts();
        RunFixedSteps();
        Input.Process();
        RunStarts();
        ForEachLive(_updaters, static c => c.CallUpdate());
        Routines.RunUpdatePhase();
        TimedCalls.Run();
        ForEachLive(_lateUpdaters, static c => c.CallLateUpdate());
        Scenes.Advance();
        ApplyFrameCap();
        var presented = Render();
        if (Clock.FrameCount == 1)
        {
            Marks.Add(TimingMarks.FIRST_FRAME, 1);
        }

        if (presented)
        {
            Marks.Flush();
        }

        Routines.RunEndOfFramePhase();
        ProcessDestroys();
        Backend.Audio.Update();
        if (_quitCalled && !QuitRequested)
        {
            UpdateQuitState();
        }
    }

    private void UpdateQuitState()
    {
        for (var i = _quitHolds.Count - 1; i >= 0; i--)
        {
            var (finished, deadline, reason) = _quitHolds[i];
            bool done;
            try
            {
                done = finished();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Quit hold '{reason}' failed");
                done = true;
            }

            if (!done && Clock.UnscaledTime >= deadline)
            {
                Log.Error($"Quitting without waiting longer for: {reason}");
                done = true;
            }

            if (done)
            {
                _quitHolds.RemoveAt(i);
            }
        }

        QuitRequested = _quitHolds.Count == 0;
    }

    /// <summary>Asks the game to end: components get their quit call once, then the loop stops.</summary>
    public void Quit()
    {
        if (_quitCalled)
        {
            return;
        }

        _quitCalled = true;
        ForEachLive(_components, static c => c.CallQuit(), requireStarted: false);
        Storage.Preferences.SaveIfDirty();
        UpdateQuitState();
    }

    /// <summary>
    /// Keeps the app running frames after a quit until the work is finished or the real-time limit has passed
    /// (an upload started by the last save, say). Holds made before or after the quit count.
    /// </summary>
    public void HoldQuit(Func<bool> finished, float maxRealSeconds, string reason)
    {
        _quitHolds.Add((finished, Clock.UnscaledTime + Math.Max(0f, maxRealSeconds), reason));
        if (_quitCalled)
        {
            UpdateQuitState();
        }
    }

    /// <summary>Leaves the way a closing window does: focus loss and pause first (games save there), then quit.</summary>
    public void Close()
    {
        SetFocus(false);
        SetPaused(true);
        Quit();
    }

    /// <summary>Tells every component the app lost or regained focus (focus first, then pause).</summary>
    public void SetFocus(bool focused)
    {
        if (_focused == focused)
        {
            return;
        }

        _focused = focused;
        ForEachLive(_components, c => c.CallFocus(focused), requireStarted: false);
        SetPaused(!focused);
    }

    /// <summary>Tells every component the app went to or came back from the background.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        ForEachLive(_components, c => c.CallPause(paused), requireStarted: false);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _current = this;
        Scenes.UnloadAll();
        foreach (var root in Scenes.KeptScene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        _disposed = true;
        if (_current == this)
        {
            _current = null;
        }
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        ForEachCallbackList(c, static (list, c) => list.Add(c));
    }

    internal void Unregister(Component c)
    {
        _components.Remove(c);
        ForEachCallbackList(c, static (list, c) => list.Remove(c));
        _pendingStart.Remove(c);
        _pendingAwake.Remove(c);
    }

    private void ForEachCallbackList(Component c, Action<ComponentList, Component> change)
    {
        var callbacks = ComponentCallbackTable.For(c.GetType());
        if ((callbacks & ComponentCallbacks.Update) != 0)
        {
            change(_updaters, c);
        }

        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            change(_lateUpdaters, c);
        }

        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            change(_fixedUpdaters, c);
        }
    }

    internal void RequestAwake(Component c)
    {
        if (_constructionDepth > 0)
        {
            if (!_pendingAwake.Contains(c))
            {
                _pendingAwake.Add(c);
            }

            return;
        }

        Activate(c);
    }

    internal void RequestDestroy(EngineObject obj) => _pendingDestroy.Add(obj);

    internal void SafeCall(Component? owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, owner is null ? "Host callback failed" : $"{owner.GetType().Name} on {owner.GameObject?.Name} failed");
        }
    }

    private void EndConstruction()
    {
        _constructionDepth--;
        if (_constructionDepth > 0)
        {
            return;
        }

        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var c in batch)
            {
                Activate(c);
            }
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, c.CallAwake);
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            SafeCall(c, c.CallOnEnable);
        }

        if (!c.Started && !_pendingStart.Contains(c))
        {
            _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Runs the pending Start of every component under <paramref name="root"/> now, as if it had been built a frame
    /// earlier; a hierarchy built on first use then behaves like one built up front.
    /// </summary>
    public void StartNow(GameObject root)
    {
        // A Start may build more under the root; those start in the same call.
        while (_pendingStart.Where(c => !c.Started && !c.IsDestroyed && c.IsActiveAndEnabled && c.GameObject.Transform.IsChildOf(root.Transform)).ToArray() is { Length: > 0 } batch)
        {
            foreach (var c in batch)
            {
                _pendingStart.Remove(c);
                if (!c.Started && !c.IsDestroyed)
                {
                    c.Started = true;
                    SafeCall(c, c.CallStart);
                }
            }
        }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    // Start waits until the component is first enabled on an active object.
                    continue;
                }

                c.Started = true;
                SafeCall(c, c.CallStart);
            }
        }
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= step;
            steps++;
            ForEachLive(_fixedUpdaters, static c => c.CallFixedUpdate());
            foreach (var hook in _fixedStepSnapshot)
            {
                try
                {
                    hook(step);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Fixed step hook failed");
                }
            }
        }

        if (steps == 8)
        {
            _fixedAccumulator = 0f;
        }
    }

    private static void ForEachLive(ComponentList list, Action<Component> call, bool requireStarted = true) =>
        list.Walk((call, requireStarted), static (c, state) =>
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || (state.requireStarted && !c.Started))
            {
                return;
            }

            try
            {
                state.call(c);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c.GetType().Name} on {c.GameObject.Name} failed");
            }
        });

    /// <summary>Draws the frame; false when a loading frame is left undrawn (see <see cref="MIN_LOADING_PRESENT_SECONDS"/>).</summary>
    private bool Render()
    {
        var r = Backend.Render;
        if (!r.DrawsFrames)
        {
            return true;
        }

        if (_frameCapApplied == false && !_quitCalled && Clock.UnscaledTime - _lastPresentTime < MIN_LOADING_PRESENT_SECONDS)
        {
            return false;
        }

        _lastPresentTime = Clock.UnscaledTime;
        r.BeginFrame(Color.Black);
        foreach (var pass in _renderPassSnapshot)
        {
            try
            {
                pass.Render(this, r);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Render pass {pass.GetType().Name} failed");
            }
        }

        r.EndFrame();
        return true;
    }

    private void ProcessDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                switch (obj)
                {
                    case GameObject go:
                        go.DestroyNow();
                        break;
                    case Component c:
                        c.DestroyNow(callDisable: true);
                        break;
                }
            }
        }
    }

    private void ApplyFrameCap()
    {
        // Loading frames wait on nothing but work: sleeping them to the frame cap only delays the first usable frame.
        if (!_startupOver && Clock.UnscaledTime > STARTUP_LIMIT_SECONDS)
        {
            _startupOver = true;
        }

        var capped = _startupOver && !Scenes.IsLoading;
        if (_frameCapApplied != capped)
        {
            _frameCapApplied = capped;
            Backend.Window.SetFrameCapped(capped);
        }
    }

    private void ApplyWindowState()
    {
        // Once quitting, the window's state no longer matters: frames only finish the work the quit waits for.
        if (_quitCalled)
        {
            return;
        }

        var window = Backend.Window;
        var focused = window.Focused && !window.Minimized;
        if (focused != _focused)
        {
            SetFocus(focused);
        }

        if (window.CloseRequested && !QuitRequested)
        {
            Close();
        }
    }

    private sealed class ConstructionScope(GameHost host) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                host.EndConstruction();
            }
        }
    }
}
