namespace Engine.Rendering;

/// <summary>
/// Anything drawn in the world pass (sprites, tile maps, particles). Drawables register with
/// <see cref="WorldDrawables"/> while they are active and enabled; the renderer sorts them by
/// sorting layer, then order in layer, then depth (transform z, larger is further back), and asks
/// each visible one to draw itself through the <see cref="WorldBatch"/>.
/// </summary>
public interface IWorldDrawable
{
    /// <summary>The sorting layer's rank (see <see cref="SortingLayers"/>); lower draws first.</summary>
    int SortingLayerRank { get; }

    /// <summary>Order within the sorting layer; lower draws first.</summary>
    int SortingOrder { get; }

    /// <summary>World z of the drawable; within equal layer and order, larger z draws first.</summary>
    float Depth { get; }

    /// <summary>Whether there is anything to draw this frame.</summary>
    bool IsVisible { get; }

    void Draw(WorldBatch batch);
}
