using Microsoft.Xna.Framework;

namespace Engine.Animation;

/// <summary>What an alpha curve fades: the first component of this kind on the animator's object.</summary>
public interface ITintTarget
{
    Color Color { get; set; }
}
