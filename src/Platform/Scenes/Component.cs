using System.Collections;
using MoodMeter.Platform.Scenes.Internal;
using MoodMeter.Platform.Time;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// Base of everything placed on a scene object. Lifecycle, in order:
///   OnCreated   – once, when the object is first active in its scene (all scene references are set by then)
///   OnEnabled   – each time the component becomes enabled on an active object
///   OnStart     – once, just before the first frame in which it is enabled
///   OnUpdate    – every frame while enabled on an active object
///   OnDisabled  – when disabled or its object goes inactive
///   OnDestroyed – at the end of the frame in which it (or its object) was destroyed
/// Pointer callbacks (OnPress/OnDrag/OnRelease) and trigger enters (a component that is a
/// Physics.ITriggerEnter) arrive from the frame's input and trigger steps, before OnUpdate.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Destroy was asked for: the component goes at the end of this frame.</summary>
    public bool DestroyPending { get; internal set; }
    internal bool Created { get; private set; }
    internal bool Started { get; set; }
    internal bool EnabledCallbackState { get; private set; }

    /// <summary>The host running this component's scene (the game's engine instance).</summary>
    public ISceneHost Host => Object.Scene?.Host ?? RunningHost.Current ?? throw new InvalidOperationException("no game host is running");

    /// <summary>The host's door of one folder: the interface that folder owns and the host implements.</summary>
    protected internal T HostFacility<T>() where T : class =>
        Host as T ?? throw new InvalidOperationException($"the running host offers no {typeof(T).Name}");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || !owner.ActiveInHierarchy || !Created) return;
            SetEnabledState(value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnPress() { }
    protected virtual void OnDrag() { }
    protected virtual void OnRelease() { }

    // ---- conveniences the controllers use ----

    public GameTime Time => Host.Time;

    /// <summary>The active object of that name in the running scenes, or null.</summary>
    public SceneObject? Find(string name) => Host.Find(name);

    public void Destroy(SceneObject obj) => Host.Destroy(obj);
    public void Destroy(Component component) => Host.Destroy(component);

    public Sequence StartSequence(IEnumerator routine) => Host.Sequences.Start(this, routine);
    public void StopSequence(Sequence sequence) => Host.Sequences.Stop(sequence);
    public void StopAllSequences() => Host.Sequences.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Host.Sequences.Invoke(this, method, delay);
    public void CancelInvoke(string? method = null) => Host.Sequences.CancelInvoke(this, method);
    public bool IsInvoking(string method) => Host.Sequences.IsInvoking(this, method);

    // ---- engine side: the host, the pointer and the physics call the steps through these ----

    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunPress() => OnPress();
    internal void RunDrag() => OnDrag();
    internal void RunRelease() => OnRelease();

    internal void Attach(SceneObject obj)
    {
        if (owner is not null) throw new InvalidOperationException($"{GetType().Name} is already on '{owner.Name}'");
        owner = obj;
    }

    internal void ObjectBecameActive()
    {
        if (IsDestroyed) return;
        if (!Created)
        {
            Created = true;
            Host.Guard(this, "created step", static c => c.OnCreated(), this);
        }
        if (enabled && owner!.ActiveInHierarchy) SetEnabledState(true);
    }

    internal void ObjectBecameInactive()
    {
        if (Created && EnabledCallbackState) SetEnabledState(false);
    }

    void SetEnabledState(bool on)
    {
        if (EnabledCallbackState == on) return;
        EnabledCallbackState = on;
        // Static lambdas with the component passed along: lighting a button up, the first time or
        // again and again, makes no delegate.
        if (on) Host.Guard(this, "enable step", static c => c.OnEnabled(), this);
        else Host.Guard(this, "disable step", static c => c.OnDisabled(), this);
    }
}
