using System.Collections.Generic;
using BlastClimb.Data;
using Engine.Objects;

namespace _Scripts.ChunkGeneration.Spawner;

/// <summary>
/// On the root of every chunk template. Collected coins, killed enemies and opened chests are only
/// hidden, so each time the streamer places the copy again this shows its own ones again, where they were.
/// </summary>
public sealed class ChunkReset : Component
{
    public List<GameObject> collectibles = new();
    public List<GameObject> enemies = new();
    public List<GameObject> goldenChest = new();
    public List<GameObject> woodenChest = new();

    protected override void Awake()
    {
        // Runs while the copy is being made and is still active; the copies made before it are
        // already inactive, so the search finds this copy's own objects (and active ones elsewhere,
        // which the enable step leaves alone).
        GameObject.FindGameObjectsWithTag(Tags.Coin, collectibles);
        GameObject.FindGameObjectsWithTag(Tags.Enemy, enemies);
        GameObject.FindGameObjectsWithTag(Tags.GoldChest, goldenChest);
        GameObject.FindGameObjectsWithTag(Tags.WoodChest, woodenChest);
    }

    protected override void OnEnable()
    {
        ShowOwn(collectibles);
        ShowOwn(enemies);
        ShowOwn(goldenChest);
        ShowOwn(woodenChest);
    }

    private void ShowOwn(List<GameObject> remembered)
    {
        var root = Transform;
        for (int i = 0; i < remembered.Count; i++)
        {
            var go = remembered[i];
            if (go.IsAlive() && IsSelfOrBelow(go.Transform, root))
            {
                go.SetActive(true);
            }
        }
    }

    private static bool IsSelfOrBelow(Transform t, Transform root)
    {
        for (Transform? cursor = t; cursor is not null; cursor = cursor.Parent)
        {
            if (cursor == root)
            {
                return true;
            }
        }

        return false;
    }
}
