using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>
/// The heart row: one heart per point of the player's maximum health, filled up to its current health.
/// Hearts are made as the maximum first needs them and then only shown and hidden, never destroyed.
/// </summary>
public sealed class HealthUIManager : Component
{
    private const float HeartGap = 10f;

    public GameObject? healthPrefab;
    public Transform? healthContainer;

    [NonSerialized]
    private List<GameObject> _hearts = new();

    [NonSerialized]
    private int _maxHealth;

    [NonSerialized]
    private int _currentHealth;

    internal IReadOnlyList<GameObject> Hearts => _hearts;

    public void InitializeHealthUI(int startingMaxHealth, int startingHealth)
    {
        _maxHealth = startingMaxHealth;
        _currentHealth = startingHealth;
        RefreshUI();
    }

    public void UpdateHealth(int newHealth)
    {
        _currentHealth = Math.Clamp(newHealth, 0, Math.Max(0, _maxHealth));
        RefreshUI();
    }

    /// <summary>The interface has no layout groups: each heart sits one heart's width plus a gap right of the one before.</summary>
    private static void PlaceInRow(GameObject heart, int index)
    {
        var rect = heart.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        rect.AnchoredPosition += new Microsoft.Xna.Framework.Vector2(index * (rect.SizeDelta.X + HeartGap), 0f);
    }

    private void RefreshUI()
    {
        if (healthPrefab is null)
        {
            return;
        }

        while (_hearts.Count < _maxHealth)
        {
            var heart = GameObject.Instantiate(healthPrefab, healthContainer ?? Transform);
            PlaceInRow(heart, _hearts.Count);
            _hearts.Add(heart);
        }

        for (int i = 0; i < _hearts.Count; i++)
        {
            GameObject heart = _hearts[i];
            if (!heart.IsAlive())
            {
                continue;
            }

            bool shown = i < _maxHealth;
            heart.SetActive(shown);
            if (shown)
            {
                var image = heart.GetComponent<Image>();
                if (image is not null)
                {
                    image.Enabled = i < _currentHealth;
                }
            }
        }
    }
}
