using _Scripts.Generics;
using Engine.Objects;

namespace _Scripts.ObjectPool;

/// <summary>
/// A pool that exists once and outlives its scene: the first copy keeps itself alive and makes its copies;
/// a later copy of the same pool destroys its own object. Each concrete pool keeps its static
/// <c>Instance</c> onto <see cref="Singleton{T}"/> and says only what its templates are.
/// </summary>
public abstract class KeptAlivePool<TSelf, T> : ObjectPool<T>
    where TSelf : KeptAlivePool<TSelf, T>
    where T : Component
{
    protected sealed override void Awake()
    {
        if (Singleton<TSelf>.Claim((TSelf)this, keepAlive: false))
        {
            KeepAliveAndInitialize();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Singleton<TSelf>.Release((TSelf)this);
    }
}
