using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the coins that opened chests burst out; the template is the spawn settings' `chestCoinPrefab`.</summary>
public sealed class ChestCoinPool : ObjectPool<CoinPickup>
{
    public ObjectSpawnSettingsSo? settings;

    public static ChestCoinPool? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        KeepAliveAndInitialize();
    }

    protected override void InitializePool()
    {
        var template = settings?.chestCoinPrefab;
        if (template is null)
        {
            return;
        }

        if (template.GetComponent<CoinPickup>() is null)
        {
            Log.Error("ChestCoinPool: the coin template '" + template.Name + "' has no CoinPickup; the pool stays empty.");
            return;
        }

        FindPoolParent();
        for (int i = 0; i < poolSize; i++)
        {
            MakeCopy(template);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
