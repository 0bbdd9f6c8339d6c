using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using Engine.Objects;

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

    protected override void InitializePool() => InitializeFromTemplateObject(settings?.chestCoinPrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
