using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Rendering;

/// <summary>One sprite-batch draw: texture, target pixel, source rectangle, premultiplied tint, turn, origin, scale, flips.</summary>
public readonly record struct SpriteQuad(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects);
