using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>A row of spikes three cells wide standing on its position, with a low trigger box.</summary>
public static class SpikesTemplate
{
    public const string Name = "Spikes";

    public static GameObject Build()
    {
        var root = new GameObject(Name) { Layer = Layers.Spikes };
        WorldTemplateParts.Sprite(root, WorldObjectArt.SpikeRow, WorldTemplateParts.HazardOrder);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f * WorldScale.CellSize - 0.08f, 0.2f);
        box.Offset = new Vector2(0f, 0.12f);
        box.IsTrigger = true;
        root.AddComponent<Spikes>().knockBackStrength = 3.5f;
        return root;
    }
}
