using System.Collections.Generic;

namespace _Scripts.ObjectPool;

/// <summary>A pool that can tell whether its copies are where they should be.</summary>
public interface IAuditedPool
{
    string PoolName { get; }

    /// <summary>Adds one line per broken rule of the pool's copies to <paramref name="problems"/>.</summary>
    void Audit(List<string> problems);
}
