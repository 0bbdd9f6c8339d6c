using _Scripts.Interfaces;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.CoreSystem;

/// <summary>
/// Base of every actor part. A part registers with the <see cref="CoreSystem.Core"/> on its parent
/// object when it is created; parts that override the creation step call the base first and only
/// then set themselves up, and skip their own setup when registration failed.
/// </summary>
public abstract class CoreComponent : Component, ILogicUpdate
{
    protected Core? Core { get; private set; }

    /// <summary>True when the creation step found a Core on the parent and registered with it.</summary>
    protected bool IsRegistered => Core is not null;

    protected override void Awake()
    {
        var parent = Transform.Parent?.GameObject;
        var core = parent?.GetComponent<Core>();
        if (core is null)
        {
            Log.Warning("There isn't Core on the parent");
            return;
        }

        Core = core;
        Core.AddComponent(this);
    }

    public virtual void LogicUpdate()
    {
    }
}
