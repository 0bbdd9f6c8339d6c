using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Generics;
using _Scripts.Pickups;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of plain coins for the tile-drawing spawner; the template is the spawn settings' `coinsPrefab`.</summary>
public sealed class CoinPool : KeptAlivePool<CoinPool, CoinPickup>
{
    public ObjectSpawnSettingsSo? settings;

    public static CoinPool? Instance => Singleton<CoinPool>.Current;

    protected override void InitializePool() => InitializeFromTemplateObject(settings?.coinsPrefab);
}
