using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using Engine.Objects;
using Engine.Services;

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

    protected override void InitializePool()
    {
        var template = settings?.coinsPrefab;
        if (template is null)
        {
            return;
        }

        if (template.GetComponent<CoinPickup>() is null)
        {
            Log.Error("CoinPool: the coin template '" + template.Name + "' has no CoinPickup; the pool stays empty.");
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
