using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of plain coins for the tile-drawing spawner; the template is the spawn settings' `coinsPrefab`.</summary>
public sealed class CoinPool : ObjectPool<CoinPickup>
{
    public ObjectSpawnSettingsSo? settings;

    public static CoinPool? Instance { get; private set; }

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

    protected override void InitializePool() => InitializeFromTemplateObject(settings?.coinsPrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
