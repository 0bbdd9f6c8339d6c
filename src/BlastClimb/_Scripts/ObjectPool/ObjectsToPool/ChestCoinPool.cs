using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Generics;
using _Scripts.Pickups;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the coins that opened chests burst out; the template is the spawn settings' `chestCoinPrefab`.</summary>
public sealed class ChestCoinPool : KeptAlivePool<ChestCoinPool, CoinPickup>
{
    public ObjectSpawnSettingsSo? settings;

    public static ChestCoinPool? Instance => Singleton<ChestCoinPool>.Current;

    protected override void InitializePool() => InitializeFromTemplateObject(settings?.chestCoinPrefab);
}
