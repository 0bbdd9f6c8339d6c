/*
 * Checks the numbers behind 2D lighting: how a point light fades with distance, how global lights
 * add up to the ambient colour, and how a light sum becomes a light map colour. The fade and
 * colour tests call the functions directly, while the ambient test needs a world in which lights
 * can register and leave.
 */
using Engine.Lighting;
using Engine.Objects;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Lighting;

public class LightFalloffTests
{
    /// <summary>
    /// Columns are inner radius, outer radius, falloff, distance and expected strength. Between the
    /// radii the strength is ((outer - distance) / (outer - inner)) to the power of falloff: for 1,
    /// 3, 2 at distance 2 that is (1 / 2)² = 0.25. Equal radii leave no band to fade in, so the
    /// result jumps from 1 at 3.9 to 0 at 4 without dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1f, 0f, 1f)]
    [InlineData(1f, 3f, 1f, 1f, 1f)]
    [InlineData(1f, 3f, 1f, 2f, 0.5f)]
    [InlineData(1f, 3f, 1f, 3f, 0f)]
    [InlineData(1f, 3f, 1f, 7f, 0f)]
    [InlineData(1f, 3f, 2f, 2f, 0.25f)]
    [InlineData(0f, 5f, 1f, 2.5f, 0.5f)]
    [InlineData(0f, 5f, 2f, 4f, 0.04f)]
    [InlineData(4f, 4f, 1f, 3.9f, 1f)]
    [InlineData(4f, 4f, 1f, 4f, 0f)]
    public void A_point_light_is_full_inside_its_inner_radius_and_fades_out_at_its_outer_radius(float inner, float outer, float falloff, float distance, float expected)
    {
        Assert.Equal(expected, Light2D.Attenuation(distance, inner, outer, falloff), 4);
    }

    [Fact]
    public void Settings_reject_negative_values()
    {
        var light = new Light2D { Intensity = -2f, InnerRadius = -1f, OuterRadius = -5f };

        Assert.Equal(0f, light.Intensity);
        Assert.Equal(0f, light.InnerRadius);
        Assert.Equal(0f, light.OuterRadius);
        Assert.Equal(0f, light.Attenuation(0.5f));
    }

    [Fact]
    public void Ambient_is_the_sum_of_the_enabled_global_lights_and_lights_join_and_leave_at_run_time()
    {
        using var fixture = new WorldFixture();
        Assert.Equal(0, Lights.Count);
        Light2D global = Spawn(fixture, "Global Light", Light2DType.Global, new Color(255, 0, 0), 0.5f);
        Spawn(fixture, "Blue", Light2DType.Global, new Color(0, 0, 255), 0.25f);
        Light2D torch = Spawn(fixture, "Torch", Light2DType.Point, Color.White, 5f);

        Assert.Equal(3, Lights.Count);
        // Red gives 1 × 0.5 and blue 1 × 0.25. The torch is a point light and adds nothing,
        // despite its intensity of 5.
        Assert.Equal(new Vector3(0.5f, 0f, 0.25f), Lights.Ambient);

        global.Enabled = false;
        GameObject.Destroy(torch.GameObject);
        // Of three lights, one is disabled and one destroyed; the frame lets the destruction take
        // effect before the count is read.
        fixture.Step();
        Assert.Equal(1, Lights.Count);
        Assert.Equal(new Vector3(0f, 0f, 0.25f), Lights.Ambient);
    }

    [Fact]
    public void The_light_map_saturates_each_channel_at_full_brightness()
    {
        // Each channel is limited to 0..1 and then scaled by 255: 5 becomes 255, 0.2 becomes 51
        // and -1 becomes 0. Alpha is full.
        Assert.Equal(new Color(255, 51, 0, 255), LightMap.ToColor(new Vector3(5f, 0.2f, -1f)));
    }

    private static Light2D Spawn(WorldFixture fixture, string name, Light2DType type, Color color, float intensity) =>
        fixture.Spawn(name, go =>
        {
            var light = go.AddComponent<Light2D>();
            light.Type = type;
            light.Color = color;
            light.Intensity = intensity;
        }).GetComponent<Light2D>()!;
}
