using _Scripts.Lights;
using BlastClimb.Art;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace BlastClimb.Templates;

/// <summary>The wall torch: its sprite, a warm point light and the fire flicker, sized for the game's scale.</summary>
public static class TorchTemplate
{
    public const string Name = "Torch";
    public const int SortingOrder = -8;

    public static GameObject Build()
    {
        var torch = new GameObject(Name);
        var renderer = torch.AddComponent<SpriteRenderer>();
        renderer.Sprite = TowerArt.Torch;
        renderer.SortingOrder = SortingOrder;

        var light = torch.AddComponent<Light2D>();
        light.Color = GamePalette.LavaYellow;
        light.Intensity = 1.2f;
        light.InnerRadius = 0.4f;
        light.OuterRadius = 2.6f;
        light.Falloff = 1.5f;

        // A torch's glow reaches a few cells, not the original eight units of a one-unit cell world.
        var flicker = torch.AddComponent<LightFlickerController>();
        flicker.mode = LightFlickerController.FlickerMode.SmoothFire;
        flicker.baseIntensity = 1.2f;
        flicker.flickerRange = 0.4f;
        flicker.flickerSpeed = 1.5f;
        flicker.baseRadius = 2.6f;
        flicker.radiusRange = 0.6f;
        return torch;
    }
}
