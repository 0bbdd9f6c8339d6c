using System;
using System.Collections.Generic;
using System.Globalization;
using _Scripts.Projectiles;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.ObjectPool;

/// <summary>
/// A fixed set of copies of a template, made once when the pool is created and handed out first in,
/// first out. The pool never grows and never destroys a copy. A copy is always in one of two states:
/// queued (inactive, under "PooledObjects", at the world origin) or out (with whoever took it).
/// Returning a copy twice, or handing in an object the pool never made, cannot break that: the second
/// return is ignored and a foreign object is only deactivated where it is.
/// </summary>
public abstract class ObjectPool<T> : Component, IAuditedPool
    where T : Component
{
    /// <summary>The shared parent of every pool's copies, kept alive across scene loads.</summary>
    public const string PoolParentName = "PooledObjects";

    /// <summary>How many copies are made (split over the templates in the multi-template pools).</summary>
    protected internal int poolSize = 20;

    /// <summary>The copies free to hand out.</summary>
    [NonSerialized]
    protected Queue<T> Pool = new();

    /// <summary>"PooledObjects"; unset while the pool has no templates.</summary>
    [NonSerialized]
    protected Transform? PoolParent;

    [NonSerialized]
    private HashSet<T> _made = new();

    [NonSerialized]
    private HashSet<T> _queued = new();

    [NonSerialized]
    private List<T> _pendingReturns = new();

    [NonSerialized]
    private bool _registered;

    /// <summary>Every copy this pool made, queued or out.</summary>
    public int CopyCount => _made.Count;

    /// <summary>Copies waiting in the queue.</summary>
    public int QueuedCount => Pool.Count;

    public string PoolName => GetType().Name;

    /// <summary>The creation step: the singleton test, then <see cref="InitializePool"/>.</summary>
    protected abstract override void Awake();

    /// <summary>Checks the templates, finds or makes "PooledObjects" and makes the copies.</summary>
    protected abstract void InitializePool();

    /// <summary>True for a copy this pool made.</summary>
    public bool Owns(T? obj) => obj is not null && _made.Contains(obj);

    /// <summary>True for a copy waiting in this pool's queue.</summary>
    public bool IsQueued(T? obj) => obj is not null && _queued.Contains(obj);

    /// <summary>Hands out the next free copy placed at <paramref name="position"/> and active, or nothing when none is free.</summary>
    public T? GetObject(Vector3 position)
    {
        while (Pool.Count > 0)
        {
            T copy = Pool.Dequeue();
            _queued.Remove(copy);
            if (!copy.IsAlive())
            {
                continue;
            }

            HandOut(copy, position);
            return copy;
        }

        return null;
    }

    /// <summary>As <see cref="GetObject(Vector3)"/>; the copy keeps the rotation it had.</summary>
    public T? GetObject(Vector3 position, Quaternion rotation) => GetObject(position);

    /// <summary>Takes a copy back: deactivated, under "PooledObjects", at the origin, at the back of the queue.</summary>
    public void ReturnObject(T? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        if (!_made.Contains(obj!))
        {
            // A chunk's own chest or enemy handed in by the menu's reset: the pool would otherwise grow by
            // one scene's objects on every restart.
            obj!.GameObject.SetActive(false);
            return;
        }

        if (!_queued.Add(obj!))
        {
            return;
        }

        // Marked queued before the deactivation, so a return from the copy's own disable step is ignored.
        obj!.GameObject.SetActive(false);
        obj.Transform.SetParent(PoolParent, keepWorldPosition: true);
        obj.Transform.Position = Vector3.Zero;
        Pool.Enqueue(obj);
    }

    /// <summary>
    /// Returns a copy at the end of this frame. For copies that find themselves switched off from outside
    /// (their carrier deactivated) and cannot go back from inside their own disable step.
    /// </summary>
    public void ReturnLater(T? obj)
    {
        if (obj is not null && _made.Contains(obj) && !_pendingReturns.Contains(obj))
        {
            _pendingReturns.Add(obj);
        }
    }

    /// <summary>Deactivates every queued copy and parks it under the pool parent at the origin; the queue stays as it is.</summary>
    public void DisableAllObjects()
    {
        foreach (T copy in Pool)
        {
            if (!copy.IsAlive())
            {
                continue;
            }

            copy.GameObject.SetActive(false);
            copy.Transform.SetParent(PoolParent, keepWorldPosition: true);
            copy.Transform.Position = Vector3.Zero;
        }
    }

    public void Audit(List<string> problems)
    {
        int queuedSeen = 0;
        foreach (T copy in Pool)
        {
            queuedSeen++;
            if (!copy.IsAlive())
            {
                problems.Add(PoolName + ": a destroyed copy is queued");
                continue;
            }

            string name = copy.GameObject.Name;
            if (!_made.Contains(copy))
            {
                problems.Add(PoolName + ": queued '" + name + "' was not made by this pool");
            }

            if (copy.GameObject.ActiveSelf)
            {
                problems.Add(PoolName + ": queued '" + name + "' is active");
            }

            if (copy.Transform.Parent != PoolParent)
            {
                problems.Add(PoolName + ": queued '" + name + "' is not under " + PoolParentName);
            }

            if (copy.Transform.Position != Vector3.Zero)
            {
                problems.Add(PoolName + ": queued '" + name + "' is not at the origin");
            }
        }

        if (queuedSeen != _queued.Count)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{PoolName}: {queuedSeen} queue entries for {_queued.Count} queued copies (one is queued twice)"));
        }

        foreach (T copy in _made)
        {
            if (!copy.IsAlive())
            {
                problems.Add(PoolName + ": a copy was destroyed (lost)");
            }
        }
    }

    /// <summary>Keeps the pool alive across scene loads, enters it in the audit and makes its copies.</summary>
    protected void KeepAliveAndInitialize()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        PoolAudit.Register(this);
        _registered = true;
        InitializePool();
    }

    /// <summary>The single-template pools: <see cref="poolSize"/> copies of <paramref name="template"/>; none without one.</summary>
    protected void InitializeFromTemplate(T? template)
    {
        if (template is null)
        {
            return;
        }

        FindPoolParent();
        for (int i = 0; i < poolSize; i++)
        {
            MakeCopy(template.GameObject);
        }
    }

    /// <summary>
    /// The pools whose template is a whole object that must carry a T (the coin templates of the spawn
    /// settings): <see cref="poolSize"/> copies; none, with an error, when the template lacks the T.
    /// </summary>
    protected void InitializeFromTemplateObject(GameObject? template)
    {
        if (template is null)
        {
            return;
        }

        if (template.GetComponent<T>() is null)
        {
            Log.Error(GetType().Name + ": the template '" + template.Name + "' has no " + typeof(T).Name + "; the pool stays empty.");
            return;
        }

        FindPoolParent();
        for (int i = 0; i < poolSize; i++)
        {
            MakeCopy(template);
        }
    }

    /// <summary>
    /// The multi-template pools: <paramref name="copies"/> copies of <paramref name="template"/>; none, with an
    /// error naming it a <paramref name="kind"/> template, when it lacks the T (they would stand unowned).
    /// </summary>
    protected void MakeCopiesOf(GameObject template, int copies, string kind)
    {
        if (template.GetComponent<T>() is null)
        {
            Log.Error(GetType().Name + ": the " + kind + " template '" + template.Name + "' has no " + typeof(T).Name + "; no copies made of it.");
            return;
        }

        for (int i = 0; i < copies; i++)
        {
            MakeCopy(template);
        }
    }

    /// <summary>Copies per template when <see cref="poolSize"/> is split over <paramref name="templateCount"/> templates.</summary>
    protected int CopiesPerTemplate(int templateCount) => Math.Max(1, poolSize / templateCount);

    /// <summary>Finds "PooledObjects" or makes it, and keeps it alive.</summary>
    protected void FindPoolParent()
    {
        var parent = GameObject.Find(PoolParentName);
        if (!parent.IsAlive())
        {
            parent = GameObject.Create(PoolParentName);
        }

        GameObject.DontDestroyOnLoad(parent!);
        PoolParent = parent!.Transform;
    }

    /// <summary>Copies <paramref name="template"/> under the pool parent and queues the copy's T; false when the copy has none.</summary>
    protected bool MakeCopy(GameObject template)
    {
        var copyObject = Instantiate(template, PoolParent);
        var copy = copyObject.GetComponent<T>();
        if (copy is null)
        {
            copyObject.SetActive(false);
            return false;
        }

        copyObject.SetActive(false);
        copy.Transform.Position = Vector3.Zero;
        _made.Add(copy);
        _queued.Add(copy);
        Pool.Enqueue(copy);
        return true;
    }

    /// <summary>
    /// Hands out the first queued copy whose object's name contains <paramref name="namePart"/> (ordinal),
    /// leaving the others in their order; nothing, with the queue unchanged, when none matches.
    /// </summary>
    protected T? TakeFirstNamed(string namePart, Vector3 position)
    {
        int count = Pool.Count;
        T? taken = null;
        for (int i = 0; i < count; i++)
        {
            T copy = Pool.Dequeue();
            if (taken is null && copy.IsAlive() && copy.GameObject.Name.Contains(namePart, StringComparison.Ordinal))
            {
                taken = copy;
                _queued.Remove(copy);
                continue;
            }

            Pool.Enqueue(copy);
        }

        if (taken is not null)
        {
            HandOut(taken, position);
        }

        return taken;
    }

    protected override void LateUpdate()
    {
        if (_pendingReturns.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _pendingReturns.Count; i++)
        {
            ReturnObject(_pendingReturns[i]);
        }

        _pendingReturns.Clear();
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            PoolAudit.Unregister(this);
            _registered = false;
        }
    }

    private static void HandOut(T copy, Vector3 position)
    {
        if (copy is Projectile projectile)
        {
            projectile.SetSpawnPosition(position);
        }

        // Placed before activation, so the copy's own enable step already sees where it is.
        copy.Transform.Position = position;
        copy.GameObject.SetActive(true);
    }
}
