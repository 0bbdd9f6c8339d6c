using _Scripts.Parallax;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The scenery behind the tower: the background manager with its height bands over stacked copies, and a
/// parallax layer of far pillars (two stacked copies that leapfrog each other).
/// </summary>
public static class TowerScenery
{
    public const int BandOrder = -100;
    public const int PillarOrder = -90;

    /// <summary>Player heights at which the backdrop band changes, lowest first (world units).</summary>
    public static readonly float[] BandStarts = { float.NegativeInfinity, 320f, 960f, 1920f };

    /// <summary>
    /// A detached root holding the backdrop and the pillars. The band copies stand under a container that
    /// follows the camera fully (a parallax factor of 1), so the sky stays put on screen while its band
    /// changes with the player's height; the pillars follow at 0.7 and leapfrog by one length.
    /// </summary>
    public static GameObject BuildBackground(GameObject camera, int copies = 2)
    {
        var root = new GameObject("Background");

        var container = new GameObject("Background Tiles");
        container.Transform.SetParent(root.Transform, keepWorldPosition: false);
        // The container's renderer only gives the controller its length; it is never drawn.
        var lengthSource = container.AddComponent<SpriteRenderer>();
        lengthSource.Sprite = TowerArt.Band(0);
        lengthSource.Color = Color.Transparent;
        var follow = container.AddComponent<BackgroundController>();
        follow.cam = camera;
        follow.parallaxFactor = 1f;

        var band = new GameObject("Background Band");
        var bandRenderer = band.AddComponent<SpriteRenderer>();
        bandRenderer.Sprite = TowerArt.Band(0);
        bandRenderer.SortingOrder = BandOrder;

        var manager = root.AddComponent<BackgroundManager>();
        manager.backgroundPrefab = band;
        manager.backgroundContainer = container.Transform;
        manager.tileCopies = copies;
        for (int i = 0; i < BandStarts.Length; i++)
        {
            manager.backgroundSets.Add(new ParallaxBackgroundSet
            {
                backgroundSprite = TowerArt.Band(i),
                startHeight = BandStarts[i],
                endHeight = i + 1 < BandStarts.Length ? BandStarts[i + 1] : float.PositiveInfinity,
            });
        }

        var pillars = new GameObject("Pillars");
        pillars.Transform.SetParent(root.Transform, keepWorldPosition: false);
        pillars.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        AddPillarSprite(pillars);
        float length = TowerArt.Pillars.WorldSize.Y;
        for (int i = -1; i <= 1; i += 2)
        {
            var copy = new GameObject("Pillars " + (i < 0 ? "Below" : "Above"));
            copy.Transform.SetParent(pillars.Transform, keepWorldPosition: false);
            copy.Transform.LocalPosition = new Vector3(0f, i * length, 0f);
            AddPillarSprite(copy);
        }

        var layer = pillars.AddComponent<BackgroundController>();
        layer.cam = camera;
        layer.parallaxFactor = 0.7f;
        return root;
    }

    private static void AddPillarSprite(GameObject go)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = TowerArt.Pillars;
        r.SortingOrder = PillarOrder;
    }
}
