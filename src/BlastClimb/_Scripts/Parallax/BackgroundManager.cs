using System;
using System.Collections.Generic;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Parallax;

/// <summary>
/// Stacks copies of a background tile upward from height 0 when the scene starts and gives them all the
/// sprite of the height band the player is in, so the backdrop changes as the player climbs.
/// </summary>
public sealed class BackgroundManager : Component
{
    /// <summary>Depth of the copies: behind everything else in the world.</summary>
    private const float BackgroundDepth = 10f;

    public GameObject? backgroundPrefab;
    public Transform? backgroundContainer;
    public int tileCopies = 2;

    /// <summary>The height bands, in priority order: the first band holding the height wins.</summary>
    public List<ParallaxBackgroundSet> backgroundSets = new();

    [NonSerialized]
    private List<GameObject> _backgroundTiles = new();

    [NonSerialized]
    private Transform? _player;

    internal IReadOnlyList<GameObject> BackgroundTiles => _backgroundTiles;

    protected override void Start()
    {
        _player = GameObject.FindWithTag(Tags.Player)?.Transform;
        if (_player is null)
        {
            // The copies still stand; without a height to follow they keep the template's sprite.
            Log.Error("BackgroundManager found no object tagged \"" + Tags.Player + "\"; the backdrop keeps its first look.");
        }

        if (backgroundPrefab is null || backgroundPrefab.GetComponent<SpriteRenderer>() is null)
        {
            Log.Error("BackgroundManager needs a background template with a sprite renderer; no backdrop is made.");
            return;
        }

        float y = 0f;
        for (int i = 0; i < tileCopies; i++)
        {
            var copy = GameObject.Instantiate(backgroundPrefab, backgroundContainer);
            copy.Transform.Position = new Vector3(0f, y, BackgroundDepth);
            _backgroundTiles.Add(copy);
            y += copy.GetComponent<SpriteRenderer>()!.Bounds.Height;
        }

        UpdateTileSprites();
    }

    protected override void Update() => UpdateTileSprites();

    public void UpdateTileSprites()
    {
        if (_player is null)
        {
            return;
        }

        float h = _player.Position.Y;
        for (int i = 0; i < _backgroundTiles.Count; i++)
        {
            var renderer = _backgroundTiles[i].GetComponent<SpriteRenderer>();
            if (renderer is null)
            {
                continue;
            }

            for (int s = 0; s < backgroundSets.Count; s++)
            {
                var set = backgroundSets[s];
                if (set.startHeight <= h && h <= set.endHeight)
                {
                    if (renderer.Sprite != set.backgroundSprite)
                    {
                        renderer.Sprite = set.backgroundSprite;
                    }

                    break;
                }
            }
        }
    }
}
