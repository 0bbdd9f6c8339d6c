using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Lighting;

/// <summary>
/// The light pass: a render target at a quarter of the virtual screen's resolution, cleared to the ambient light,
/// on which every point light in view adds a soft disc; the result then multiplies the world image.
/// Discs are meshes of rings whose vertex colours follow the light's fade, so radii and falloff may
/// change every frame without new textures.
/// </summary>
public sealed class LightMap : IDisposable
{
    /// <summary>Rings from the inner to the outer radius; the fade is linear between them.</summary>
    public const int Rings = 8;

    /// <summary>Corners of each ring.</summary>
    public const int Segments = 40;

    /// <summary>
    /// Virtual-screen pixels per light-map pixel, each way. Light is soft everywhere (the discs fade linearly between
    /// rings), so the linear filter of the multiply gives the same image from a quarter of the pixels as from half;
    /// in software drawing the map's fill was most of the light pass.
    /// </summary>
    public const int Downscale = 4;

    private const int VertexCount = 1 + Segments * (Rings + 1);
    private const int TriangleCount = Segments + Rings * Segments * 2;

    private static readonly BlendState AddLight = new()
    {
        Name = "LightMap.Add",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    // Result = world × light; the world's alpha stays as it was.
    private static readonly BlendState Multiply = new()
    {
        Name = "LightMap.Multiply",
        ColorSourceBlend = Blend.Zero,
        ColorDestinationBlend = Blend.SourceColor,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly float[] RingCos = new float[Segments];
    private static readonly float[] RingSin = new float[Segments];
    private static readonly short[] Indices = BuildIndices();

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly SpriteBatch _composite;
    private readonly VertexPositionColor[] _vertices = new VertexPositionColor[VertexCount];
    private readonly RenderTargetBinding[] _previousTargets = new RenderTargetBinding[1];
    private RenderTarget2D? _target;

    public LightMap(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        _composite = new SpriteBatch(device);
    }

    /// <summary>Point lights drawn into the map in the last pass (lights out of view are skipped).</summary>
    public int LightsDrawn { get; private set; }

    /// <summary>The light map of the last pass, for inspection.</summary>
    public RenderTarget2D? Target => _target;

    /// <summary>True when the world has any enabled light; without lights the world is shown unlit.</summary>
    public static bool IsNeeded => Lights.Count > 0;

    /// <summary>
    /// Renders the lights for <paramref name="view"/> into the map, then rebinds the render target that was bound
    /// before. Call it before the world pass: rebinding a target may clear it.
    /// </summary>
    public void Render(RectangleF view)
    {
        // The world draws into one target (the host's virtual screen); that one is bound again afterwards.
        bool hadTarget = _device.RenderTargetCount > 0;
        if (hadTarget)
        {
            _device.GetRenderTargets(_previousTargets);
        }

        Viewport screen = _device.Viewport;
        // Sized from the virtual screen, not from what it is drawn into, so a window shows the same map at any size.
        EnsureTarget(Math.Max(1, Engine.Platform.Screen.Width / Downscale), Math.Max(1, Engine.Platform.Screen.Height / Downscale));

        _device.SetRenderTarget(_target);
        _device.Clear(ToColor(Lights.Ambient));
        _device.BlendState = AddLight;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(view.Left, view.Right, view.Bottom, view.Top, -1f, 1f);

        LightsDrawn = 0;
        for (int i = 0; i < Lights.Count; i++)
        {
            Light2D light = Lights.Get(i);
            if (light.Type != Light2DType.Point || light.OuterRadius <= 0f || light.Intensity <= 0f)
            {
                continue;
            }

            Vector2 centre = light.Transform.Position2D;
            float r = light.OuterRadius;
            if (!view.Intersects(new RectangleF(centre.X - r, centre.Y - r, 2f * r, 2f * r)))
            {
                continue;
            }

            FillDisc(light, centre);
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, VertexCount, Indices, 0, TriangleCount);
            LightsDrawn++;
        }

        _device.SetRenderTarget(hadTarget ? _previousTargets[0].RenderTarget as RenderTarget2D : null);
        // Binding resets the viewport to the whole target; the world may be drawn into a part of it (a window's
        // letterbox).
        _device.Viewport = screen;
    }

    /// <summary>Multiplies the map onto the current render target (after the world pass).</summary>
    public void Apply()
    {
        if (_target is null)
        {
            return;
        }

        Viewport screen = _device.Viewport;
        _composite.Begin(SpriteSortMode.Immediate, Multiply, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _composite.Draw(_target, new Rectangle(0, 0, screen.Width, screen.Height), Color.White);
        _composite.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _effect.Dispose();
        _composite.Dispose();
    }

    /// <summary>A light sum as a colour, each channel saturating at full brightness.</summary>
    internal static Color ToColor(Vector3 radiance) =>
        new(Math.Clamp(radiance.X, 0f, 1f), Math.Clamp(radiance.Y, 0f, 1f), Math.Clamp(radiance.Z, 0f, 1f), 1f);

    private void EnsureTarget(int width, int height)
    {
        if (_target is { IsDisposed: false } && _target.Width == width && _target.Height == height)
        {
            return;
        }

        _target?.Dispose();
        _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void FillDisc(Light2D light, Vector2 centre)
    {
        Vector3 radiance = light.Radiance;
        float inner = Math.Min(light.InnerRadius, light.OuterRadius);
        float outer = light.OuterRadius;
        _vertices[0] = new VertexPositionColor(new Vector3(centre, 0f), ToColor(radiance));
        int v = 1;
        for (int ring = 0; ring <= Rings; ring++)
        {
            float radius = inner + (outer - inner) * ring / Rings;
            // The last ring sits exactly on the outer radius, where the light has faded out.
            float strength = ring == Rings ? 0f : Light2D.Attenuation(radius, inner, outer, light.Falloff);
            Color color = ToColor(radiance * strength);
            for (int s = 0; s < Segments; s++)
            {
                _vertices[v++] = new VertexPositionColor(
                    new Vector3(centre.X + RingCos[s] * radius, centre.Y + RingSin[s] * radius, 0f), color);
            }
        }
    }

    private static short[] BuildIndices()
    {
        for (int s = 0; s < Segments; s++)
        {
            float angle = MathHelper.TwoPi * s / Segments;
            RingCos[s] = MathF.Cos(angle);
            RingSin[s] = MathF.Sin(angle);
        }

        var indices = new short[TriangleCount * 3];
        int i = 0;
        // The centre fan fills the inner disc (degenerate when the inner radius is 0).
        for (int s = 0; s < Segments; s++)
        {
            indices[i++] = 0;
            indices[i++] = (short)(1 + s);
            indices[i++] = (short)(1 + (s + 1) % Segments);
        }

        for (int ring = 0; ring < Rings; ring++)
        {
            int a = 1 + ring * Segments, b = a + Segments;
            for (int s = 0; s < Segments; s++)
            {
                int next = (s + 1) % Segments;
                indices[i++] = (short)(a + s);
                indices[i++] = (short)(b + s);
                indices[i++] = (short)(b + next);
                indices[i++] = (short)(a + s);
                indices[i++] = (short)(b + next);
                indices[i++] = (short)(a + next);
            }
        }

        return indices;
    }
}
