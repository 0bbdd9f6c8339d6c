using System;
using System.Collections;
using Engine.Hosting;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace Engine.Objects;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks below;
/// each has an empty body, so a component overrides only what it needs, and only components that
/// override a frame hook are put on that hook's step list.
///
/// Lifecycle, in the order the engine calls it:
///  1. <see cref="Awake"/>: once, when the object is first active in a live scene (inside
///     Instantiate for an active copy, or when the scene is activated). Every component of the
///     activated subtree is awoken before any of them is enabled.
///  2. <see cref="OnEnable"/>: each time the component becomes active and enabled.
///  3. <see cref="Start"/>: once, before the component's first frame step, after the creation steps
///     of its scene; never for a component that has never been active and enabled.
///  4. Frame steps while active and enabled: <see cref="FixedUpdate"/> (each physics step),
///     <see cref="Update"/> (each frame), <see cref="LateUpdate"/> (each frame, after animation).
///  5. <see cref="OnDisable"/>: each time it stops being active and enabled (also before destruction).
///  6. <see cref="OnDestroy"/>: once, when destroyed, for a component that was awoken.
///
/// Step lists change only at frame-phase boundaries, never while they are being walked.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The component's own switch, separate from its object's activity.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.IsLive;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableHookCalled { get; set; }

    internal bool QueuedForStart { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    internal int StepListFlags { get; set; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    // Routines and timed calls -------------------------------------------------------------

    /// <summary>Starts a resumable routine owned by this component; its first segment runs now.</summary>
    public Routine? StartRoutine(IEnumerator routine) => World.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Require().Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Require().Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) =>
        World.Require().Routines.InvokeRepeating(this, action, delay, interval);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) =>
        World.Require().Routines.InvokeRepeating(this, action, delay, -1f);

    public void CancelInvoke() => World.Require().Routines.CancelInvokes(this);

    public bool IsInvoking() => World.Require().Routines.IsInvoking(this);

    // Hooks ----------------------------------------------------------------------------------

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after this component was made as a copy of <paramref name="source"/> and its fields copied.</summary>
    protected internal virtual void OnCopied(Component source)
    {
    }

    // Convenience statics, so components read as the rest of the engine does -------------

    protected static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component => GameObject.Instantiate(template, parent);

    protected static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        GameObject.Instantiate(template, parent);

    protected static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    protected static void Destroy(EngineObject? target) => GameObject.Destroy(target);

    public override string ToString() => GameObject is null ? GetType().Name : GameObject.Name + " (" + GetType().Name + ")";
}
