using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// A set of root objects. A scene is live once activated: its objects run their steps. Before that
/// (while a scene is being built or loaded in the background) objects can be added but nothing runs.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLive { get; internal set; }

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    internal List<GameObject> Roots => _roots;

    /// <summary>Adds a root object (and its tree) to the scene; it starts running if the scene is live.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Transform.Parent is not null)
        {
            root.Transform.SetParent(null);
        }

        if (root.Scene == this)
        {
            return root;
        }

        var oldScene = root.Scene;
        bool wasRunning = root.ActiveInHierarchy && oldScene is { IsLive: true };
        oldScene?.RemoveRoot(root);
        _roots.Add(root);
        root.SetSceneRecursive(this);
        if (!wasRunning && IsLive && root.ActiveInHierarchy)
        {
            World.Require().SubtreeActivated(root);
        }

        return root;
    }

    /// <summary>Copies a template into this scene (as a root, or under a parent of this scene).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiation.CopyInto(this, template, parent);

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    public override string ToString() => Name;
}
