using Engine.Objects;

namespace _Scripts.Generics;

/// <summary>
/// Base of the managers that exist once: the creation step registers the copy as the instance, or, when a
/// live instance is registered already, destroys the copy's object and marks it <see cref="IsDuplicate"/>.
/// Each manager keeps its own static entry point onto <see cref="Singleton{T}"/>.
/// </summary>
public abstract class SingletonComponent<TSelf> : Component
    where TSelf : SingletonComponent<TSelf>
{
    /// <summary>True on a copy that gave way to a live instance; its remaining hooks must do nothing.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Kept across scene loads; false for the managers that live in one scene only.</summary>
    protected virtual bool KeptAlive => true;

    protected sealed override void Awake()
    {
        if (!Singleton<TSelf>.Claim((TSelf)this, KeptAlive))
        {
            IsDuplicate = true;
            return;
        }

        AwakeAsInstance();
    }

    /// <summary>The rest of the creation step, run only by the copy that became the instance.</summary>
    protected virtual void AwakeAsInstance()
    {
    }

    /// <summary>Frees the instance slot; a manager with its own clean-up calls this last.</summary>
    protected override void OnDestroy() => Singleton<TSelf>.Release((TSelf)this);
}
