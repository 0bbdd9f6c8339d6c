using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What shows an animator's frames: the first component of this kind on the animator's object.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
