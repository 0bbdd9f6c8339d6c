using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Generics;
using _Scripts.ObjectPool.ObjectsToPool;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Drop_Items_Logic;

/// <summary>
/// The game scene's judge of enemy drops: by the spawn settings' drop chance, and then by the boosts'
/// weights, it decides whether a killed enemy leaves a power-up and which one, and takes that copy from
/// <see cref="PowerUpPool"/> where the enemy died.
/// </summary>
public sealed class DropManager : SingletonComponent<DropManager>
{
    public ObjectSpawnSettingsSo? settings;

    public static DropManager? Instance => Singleton<DropManager>.Current;

    protected override bool KeptAlive => false;

    /// <summary>Maybe drops a power-up at <paramref name="dropPosition"/>.</summary>
    public void SpawnDroppedItem(Vector3 dropPosition)
    {
        if (settings is null)
        {
            return;
        }

        // A chance of 0 % never drops, not even on a draw of exactly 0.
        float chance = settings.dropChanceEnemy;
        if (chance <= 0f || GameRandom.Value > chance / 100f)
        {
            return;
        }

        var template = GetDroppedItem();
        if (template is null)
        {
            return;
        }

        var pool = PowerUpPool.Instance;
        if (pool.IsAlive())
        {
            pool!.GetSpecificPowerUp(template, dropPosition);
        }
    }

    private GameObject? GetDroppedItem() => PickByWeight(settings?.boosts, GameRandom.Range(0f, TotalWeight(settings?.boosts)));

    /// <summary>The sum of the boosts' weights, in array order.</summary>
    internal static float TotalWeight(BoostInfo?[]? boosts)
    {
        float total = 0f;
        if (boosts is null)
        {
            return total;
        }

        for (int i = 0; i < boosts.Length; i++)
        {
            total += boosts[i]?.dropChance ?? 0f;
        }

        return total;
    }

    /// <summary>The template of the first boost whose running weight reaches <paramref name="draw"/>; nothing for an empty list.</summary>
    internal static GameObject? PickByWeight(BoostInfo?[]? boosts, float draw)
    {
        if (boosts is null)
        {
            return null;
        }

        float running = 0f;
        for (int i = 0; i < boosts.Length; i++)
        {
            running += boosts[i]?.dropChance ?? 0f;
            if (draw <= running)
            {
                return boosts[i]?.boostPrefab;
            }
        }

        return null;
    }
}
