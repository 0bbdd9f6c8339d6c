using System;
using Engine.Rendering;

namespace _Scripts.Parallax;

/// <summary>One height band of the backdrop: the sprite shown while the player is between the two heights.</summary>
[Serializable]
public sealed class ParallaxBackgroundSet
{
    public Sprite? backgroundSprite;

    /// <summary>Lowest player height of the band (included).</summary>
    public float startHeight;

    /// <summary>Highest player height of the band (included).</summary>
    public float endHeight;
}
