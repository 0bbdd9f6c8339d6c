using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;
using PlatformScreen = Engine.Platform.Screen;

namespace _Scripts.Managers.UI_Logic;

/// <summary>Stretches a list of sprites (full-screen backgrounds) once at start so each exactly covers the main camera's view.</summary>
public sealed class ScaleToScreenManager : Component
{
    public SpriteRenderer?[] objectsToScale = System.Array.Empty<SpriteRenderer?>();

    protected override void Start()
    {
        var camera = Engine.Rendering.Camera.Main;
        for (int i = 0; i < objectsToScale.Length; i++)
        {
            var entry = objectsToScale[i];
            if (!entry.IsAlive() || camera is null || entry.Sprite is null)
            {
                continue;
            }

            if (TryScaleFor(camera.OrthographicSize, PlatformScreen.Width, PlatformScreen.Height, entry.Sprite.WorldSize, out Vector3 scale))
            {
                entry.Transform.LocalScale = scale;
            }
            else
            {
                Log.Warning("ScaleToScreenManager skipped " + entry.GameObject.Name + ": the sprite or the screen has no size.");
            }
        }
    }

    /// <summary>The local scale that makes a sprite of <paramref name="spriteSize"/> cover the view; false where a size is 0.</summary>
    internal static bool TryScaleFor(float orthographicSize, int screenWidth, int screenHeight, Vector2 spriteSize, out Vector3 scale)
    {
        scale = Vector3.One;
        if (screenWidth <= 0 || screenHeight <= 0 || !(spriteSize.X > 0f) || !(spriteSize.Y > 0f) || !(orthographicSize > 0f))
        {
            return false;
        }

        float worldHeight = 2f * orthographicSize;
        float worldWidth = worldHeight * screenWidth / screenHeight;
        scale = new Vector3(worldWidth / spriteSize.X, worldHeight / spriteSize.Y, 1f);
        return true;
    }
}
