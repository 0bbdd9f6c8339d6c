using System.Collections;
using System.Collections.Generic;
using _Scripts.Hazards;
using _Scripts.ObjectPool.ObjectsToPool;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.ObjectPool;

/// <summary>
/// Hands darts still flying from an earlier scene (they live under the kept-alive parent) back to their
/// pool when its scene starts, and once more one frame later.
/// </summary>
public sealed class PoolResetManager : Component
{
    protected override void Awake()
    {
        Log.Info("PoolResetManager Awake");
        ResetPool();
    }

    protected override void Start()
    {
        Log.Info("PoolResetManager Start");
        StartRoutine(ResetNextFrame());
    }

    private static IEnumerator ResetNextFrame()
    {
        yield return null;
        ResetPool();
    }

    private static void ResetPool()
    {
        var pool = ArrowPool.Instance;
        if (!pool.IsAlive())
        {
            return;
        }

        var darts = new List<Arrow>();
        GameObject.FindObjectsOfType(darts);
        for (int i = 0; i < darts.Count; i++)
        {
            darts[i].GameObject.SetActive(false);
            pool!.ReturnObject(darts[i]);
        }
    }
}
