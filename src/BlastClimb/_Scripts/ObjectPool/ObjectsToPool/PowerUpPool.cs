using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Generics;
using _Scripts.Pickups;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of dropped power-ups, split over the spawn settings' boost templates.</summary>
public sealed class PowerUpPool : KeptAlivePool<PowerUpPool, PowerUp>
{
    public ObjectSpawnSettingsSo? settings;

    public static PowerUpPool? Instance => Singleton<PowerUpPool>.Current;

    /// <summary>
    /// Hands out the first queued copy of <paramref name="requestedPrefab"/> (its name contains the template's
    /// name) at <paramref name="position"/>; the copies before it keep their places. Nothing when none is free.
    /// </summary>
    public PowerUp? GetSpecificPowerUp(GameObject? requestedPrefab, Vector3 position)
    {
        if (requestedPrefab is null)
        {
            return null;
        }

        return TakeFirstNamed(requestedPrefab.Name, position);
    }

    protected override void InitializePool()
    {
        var boosts = settings?.boosts;
        if (boosts is null || boosts.Length == 0)
        {
            return;
        }

        FindPoolParent();

        // Unset entries still count in the divisor.
        int copies = CopiesPerTemplate(boosts.Length);
        for (int b = 0; b < boosts.Length; b++)
        {
            var template = boosts[b]?.boostPrefab;
            if (template is not null)
            {
                MakeCopiesOf(template, copies, "power-up");
            }
        }
    }
}
