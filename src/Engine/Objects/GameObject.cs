using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Objects;

/// <summary>
/// A scene object: a name, one tag, a layer (0..31), its own active flag, a transform with
/// children, and an ordered list of components. An object made with <c>new GameObject(name)</c>
/// belongs to no scene: it is a template (or not yet placed) and none of its components run until
/// it is added to a live scene, directly or through its parent.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer lies in 0..31.");
            }

            if (_layer != value)
            {
                _layer = value;
                LayerChangeCount++;
            }
        }
    }

    /// <summary>
    /// Counts changes of any object's layer. A system that sorts objects by layer (physics queries) compares
    /// it with the value it last saw to re-sort only after a change. One count for the process: it only grows,
    /// so another world's change costs a reader one needless re-sort, never a missed one.
    /// </summary>
    public static int LayerChangeCount { get; private set; }

    public Transform Transform { get; }

    /// <summary>The scene the object's root belongs to, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True while the object belongs to a scene whose objects run.</summary>
    public bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when the object and all of its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    internal List<Component> ComponentList => _components;

    internal int RoutineCount { get; set; }

    public bool CompareTag(string tag) => _tag == tag;

    // Components ----------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.FullName + " is not a concrete component type.", nameof(type));
        }

        var component = ComponentTypeInfo.Of(type).CreateInstance();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component that was configured before it was attached.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    internal void AttachCopy(Component component)
    {
        component.GameObject = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        _components.Add(component);
    }

    private void Attach(Component component)
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to " + component.GameObject.Name + ".");
        }

        AttachCopy(component);
        if (IsLive && _activeInHierarchy)
        {
            World.Require().ComponentAddedToActiveObject(component);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed && _components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first over this object and its descendants; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child._activeSelf)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // Activity --------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = _activeInHierarchy;
        _activeSelf = value;
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        bool nowActive = value && parentActive;
        if (wasActive == nowActive)
        {
            return;
        }

        ChangeHierarchyActivity(nowActive);
    }

    internal void OnParentChanged(GameObject? oldParent)
    {
        var parent = Transform.Parent?.GameObject;
        var oldScene = Scene;
        var newScene = parent is null ? oldScene : parent.Scene;

        bool wasRunning = _activeInHierarchy && oldScene is { IsLive: true };

        // A root that loses its parent becomes a root of the scene it was in.
        if (oldParent is null && oldScene is not null)
        {
            oldScene.RemoveRoot(this);
        }

        if (parent is null && newScene is not null)
        {
            newScene.AddRoot(this);
        }

        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
        }

        bool nowActive = _activeSelf && (parent is null || parent._activeInHierarchy);
        bool nowRunning = nowActive && newScene is { IsLive: true };
        if (wasRunning && !nowRunning)
        {
            World.Require().SubtreeDeactivating(this);
        }

        RefreshActiveInHierarchy();
        if (nowRunning && !wasRunning)
        {
            World.Require().SubtreeActivated(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetSceneRecursive(scene);
        }
    }

    private void ChangeHierarchyActivity(bool nowActive)
    {
        bool live = IsLive;
        if (!nowActive && live)
        {
            // Disable hooks run while the flags still read active, as they did when enabled.
            World.Require().SubtreeDeactivating(this);
        }

        RefreshActiveInHierarchy();

        if (nowActive && live)
        {
            World.Require().SubtreeActivated(this);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        _activeInHierarchy = _activeSelf && parentActive;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (IsLive && _activeInHierarchy)
        {
            World.Require().ComponentEnabledChanged(component);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsPendingDestroy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].IsDestroyed = true;
            _components[i].IsPendingDestroy = false;
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// After destruction: forgets the components and the transform links, so that whatever still holds this
    /// object (a hit buffer, a cached target) keeps only this object and not its tree or its scene.
    /// </summary>
    internal void ReleaseAfterDestroy()
    {
        _components.Clear();
        Transform.SeverForDestroy();
        // A stale reference to it, held by an object that outlives its scene (a chunk copy kept for the next run),
        // must not keep that scene in memory either.
        Scene = null;
    }

    // Creation, destruction and look-ups -------------------------------------------------

    /// <summary>Creates a root object in the active scene (running at once when the scene is live).</summary>
    public static GameObject Create(string name)
    {
        var go = new GameObject(name);
        var world = World.Current;
        world?.Scenes.ActiveScene?.Add(go);
        return go;
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiation.Copy(template, parent, keepLocalPlacement: true, position: null, rotation: null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiation.Copy(template, parent, keepLocalPlacement: false, position, rotation);

    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component
    {
        var copy = Instantiation.Copy(template.GameObject, parent, keepLocalPlacement: true, position: null, rotation: null);
        return Instantiation.MatchingComponent(template, copy);
    }

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var copy = Instantiation.Copy(template.GameObject, parent, keepLocalPlacement: false, position, rotation);
        return Instantiation.MatchingComponent(template, copy);
    }

    /// <summary>Destroys an object or a component at the end of the frame; it gets no further steps.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        var world = World.Current;
        if (world is null)
        {
            DestroyImmediate(target);
            return;
        }

        world.DeferDestroy(target);
    }

    /// <summary>Destroys at once; for authoring code and tools.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        Destruction.DestroyNow(target);
    }

    /// <summary>Keeps the object's whole tree across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        World.Require().Scenes.MoveToPersistent(root);
    }

    /// <summary>The first active object with this name in the running scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneQueries.FindByName(name);

    /// <summary>The first active object with this tag (parents before children, in scene order), or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneQueries.FindByTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => SceneQueries.FindAllByTag(tag, results);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneQueries.FindAllByTag(tag, list);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => SceneQueries.FindFirstOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneQueries.FindAllOfType(results, includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        SceneQueries.FindAllOfType(list, includeInactive);
        return list.ToArray();
    }

    public override string ToString() => Name;
}
