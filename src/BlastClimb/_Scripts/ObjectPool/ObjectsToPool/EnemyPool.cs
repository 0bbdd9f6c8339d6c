/*
 * Shares poolSize among the enemy templates of the spawn settings and queues all copies in one
 * queue, template after template.
 */
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Entities;
using _Scripts.Generics;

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

        // Integer division with a minimum of one: a poolSize of 20 over 3 templates gives 6 each,
        // 18 in all. Unset entries count in the divisor, so their share is not made.
        int copies = CopiesPerTemplate(templates.Length);
        for (int t = 0; t < templates.Length; t++)
        {
            var template = templates[t];
            if (template is not null)
            {
                MakeCopiesOf(template, copies, "enemy");
            }
        }
    }
}
