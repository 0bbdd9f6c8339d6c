using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// One texture holding many named sprites, as built by <see cref="SpriteSheetBuilder"/>.
/// Look sprites up once at start and keep the references; the sheet owns its texture.
/// </summary>
public sealed class SpriteSheet : IDisposable
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly List<string> _names;

    internal SpriteSheet(string name, TextureAsset texture, Dictionary<string, Sprite> sprites, List<string> names)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
        _names = names;
    }

    public string Name { get; }
    public TextureAsset Texture { get; }

    /// <summary>Sprite names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    public int Count => _names.Count;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite)
    {
        if (_sprites.TryGetValue(name, out Sprite? found))
        {
            sprite = found;
            return true;
        }
        sprite = null!;
        return false;
    }

    /// <summary>The named sprite; a missing name is reported with the sheet's name.</summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out Sprite? sprite))
        {
            return sprite;
        }

        throw new KeyNotFoundException($"Sprite sheet '{Name}' has no sprite '{name}'.");
    }

    public Sprite this[string name] => Get(name);

    /// <summary>The frames added together under <paramref name="baseName"/> by <see cref="SpriteSheetBuilder.AddFrames"/>, in order.</summary>
    public Sprite[] GetFrames(string baseName)
    {
        int count = 0;
        while (_sprites.ContainsKey(SpriteSheetBuilder.FrameName(baseName, count)))
        {
            count++;
        }

        if (count == 0)
        {
            throw new KeyNotFoundException($"Sprite sheet '{Name}' has no frames '{baseName}'.");
        }

        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = _sprites[SpriteSheetBuilder.FrameName(baseName, i)];
        }

        return frames;
    }

    public void Dispose() => Texture.Dispose();
}
