using System.Collections.Generic;
using Engine.Hosting;

namespace _Scripts.ObjectPool;

/// <summary>
/// The debug check over every live pool: each copy is either queued (inactive, under "PooledObjects", at
/// the origin, once) or out, and none is destroyed. Long scripted runs call <see cref="Check"/> and
/// expect no lines. The current world keeps the list, so a world that ends takes its pools with it.
/// </summary>
public static class PoolAudit
{
    private static readonly List<IAuditedPool> NoPools = new();

    /// <summary>The pools that took part in the last checks, for the debug view.</summary>
    public static IReadOnlyList<IAuditedPool> LivePools => Pools;

    private static List<IAuditedPool> Pools => World.Current?.State<Registered>().Pools ?? NoPools;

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
        var pools = World.Require().State<Registered>().Pools;
        if (!pools.Contains(pool))
        {
            pools.Add(pool);
        }
    }

    internal static void Unregister(IAuditedPool pool) => World.Current?.State<Registered>().Pools.Remove(pool);

    private sealed class Registered
    {
        public readonly List<IAuditedPool> Pools = new();
    }
}
