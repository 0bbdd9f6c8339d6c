using System.Collections.Generic;

namespace _Scripts.ObjectPool;

/// <summary>
/// The debug check over every live pool: each copy is either queued (inactive, under "PooledObjects", at
/// the origin, once) or out, and none is destroyed. Long scripted runs call <see cref="Check"/> and
/// expect no lines.
/// </summary>
public static class PoolAudit
{
    private static readonly List<IAuditedPool> Pools = new();

    /// <summary>The pools that took part in the last checks, for the debug view.</summary>
    public static IReadOnlyList<IAuditedPool> LivePools => Pools;

    /// <summary>One line per broken rule over all live pools; empty when every copy is where it should be.</summary>
    public static List<string> Check()
    {
        var problems = new List<string>();
        for (int i = 0; i < Pools.Count; i++)
        {
            Pools[i].Audit(problems);
        }

        return problems;
    }

    internal static void Register(IAuditedPool pool)
    {
        if (!Pools.Contains(pool))
        {
            Pools.Add(pool);
        }
    }

    internal static void Unregister(IAuditedPool pool) => Pools.Remove(pool);
}
