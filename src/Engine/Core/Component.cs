using System.Collections;

namespace Kelpharbor.Engine;

/// <summary>Behaviour attached to a scene object, called by the host through its lifecycle.</summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    protected Component()
        : base(string.Empty)
    {
        // The world pass asks this of every component every frame; an interface test each time is slow.
        WorldDrawable = this as Sprites.IWorldDrawable;
        TriggerHandler = this as Physics.ITriggerHandler2D;
        Clipper = this as UI.IClipper;
    }

    /// <summary>This component as a world drawable, or null.</summary>
    internal Sprites.IWorldDrawable? WorldDrawable { get; }

    /// <summary>This component as a trigger handler, or null: asked for every touching pair every physics step.</summary>
    internal Physics.ITriggerHandler2D? TriggerHandler { get; }

    /// <summary>This component as an interface clipper, or null: asked for every interface node every frame.</summary>
    internal UI.IClipper? Clipper { get; }

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public Clock Clock => GameObject.Host.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            GameObject.HierarchyChanged();
            if (GameObject is null)
            {
                return;
            }

            if (value)
            {
                if (GameObject.ActiveInHierarchy)
                {
                    Host.RequestAwake(this);
                }
            }
            else if (EnableCalled)
            {
                EnableCalled = false;
                Host.SafeCall(this, CallOnDisable);
            }
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyRequested { get; private set; }

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls the action once after a delay in game seconds.</summary>
    public void Invoke(Action action, float delaySeconds) => Host.TimedCalls.Add(this, action, delaySeconds, -1f);

    /// <summary>Calls the action after a delay, then every <paramref name="rateSeconds"/> game seconds.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float rateSeconds) =>
        Host.TimedCalls.Add(this, action, delaySeconds, Math.Max(rateSeconds, 0.0001f));

    public void CancelInvoke(Action action) => Host.TimedCalls.Cancel(this, action);

    public void CancelInvoke() => Host.TimedCalls.CancelAll(this);

    public bool IsInvoking(Action action) => Host.TimedCalls.IsPending(this, action);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    // A delegate to a virtual method binds to its most derived override, and where that is declared says whether
    // this type overrides it: far cheaper than searching the type's methods, which the natively compiled game does
    // slowly for each of the hundreds of component types the first scenes meet.
    internal ComponentCallbacks OverriddenCallbacks()
    {
        var found = ComponentCallbacks.None;
        if (((Action)Update).Method.DeclaringType != typeof(Component))
        {
            found |= ComponentCallbacks.Update;
        }

        if (((Action)LateUpdate).Method.DeclaringType != typeof(Component))
        {
            found |= ComponentCallbacks.LateUpdate;
        }

        if (((Action)FixedUpdate).Method.DeclaringType != typeof(Component))
        {
            found |= ComponentCallbacks.FixedUpdate;
        }

        return found;
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallQuit() => OnApplicationQuit();

    internal void Attach(GameObject go)
    {
        if (GameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {GameObject.Name}.");
        }

        GameObject = go;
        Name = go.Name;
    }

    internal void DestroySelf()
    {
        if (IsDestroyed || DestroyRequested)
        {
            return;
        }

        DestroyRequested = true;
        Host.RequestDestroy(this);
    }

    internal void ObjectDeactivated()
    {
        if (EnableCalled)
        {
            EnableCalled = false;
            Host.SafeCall(this, CallOnDisable);
        }

        Host.Routines.StopAll(this);
    }

    internal void DestroyNow(bool callDisable)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (callDisable && EnableCalled)
        {
            EnableCalled = false;
            Host.SafeCall(this, CallOnDisable);
        }

        EnableCalled = false;
        if (Awoken)
        {
            Host.SafeCall(this, CallOnDestroy);
        }

        IsDestroyed = true;
        Host.Routines.StopAll(this);
        Host.TimedCalls.CancelAll(this);
        Host.Unregister(this);
        GameObject.RemoveComponent(this);
    }
}
