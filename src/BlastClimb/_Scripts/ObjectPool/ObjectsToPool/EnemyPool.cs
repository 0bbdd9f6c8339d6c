using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Entities;
using _Scripts.Generics;
using Engine.Services;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of enemies for the tile-drawing spawner, split over the spawn settings' enemy templates.</summary>
public sealed class EnemyPool : KeptAlivePool<EnemyPool, Entity>
{
    public ObjectSpawnSettingsSo? settings;

    public static EnemyPool? Instance => Singleton<EnemyPool>.Current;

    protected override void InitializePool()
    {
        var templates = settings?.enemiesPrefab;
        if (templates is null)
        {
            return;
        }

        FindPoolParent();
        if (templates.Length == 0)
        {
            return;
        }

        int copies = CopiesPerTemplate(templates.Length);
        for (int t = 0; t < templates.Length; t++)
        {
            var template = templates[t];
            if (template is null)
            {
                continue;
            }

            // Copies without an enemy would stand active and unowned at the origin; make none of them.
            if (template.GetComponent<Entity>() is null)
            {
                Log.Error("EnemyPool: the enemy template '" + template.Name + "' has no Entity; no copies made of it.");
                continue;
            }

            for (int i = 0; i < copies; i++)
            {
                MakeCopy(template);
            }
        }
    }
}
