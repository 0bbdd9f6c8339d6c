using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The base of the components that draw in the world pass (sprites, tile maps): their sorting layer and order,
/// and their place among the world's drawables while enabled.
/// </summary>
public abstract class Renderer : Component, IWorldDrawable
{
    private string _sortingLayerName = "Default";
    private int _sortingLayerRank;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? "Default";
            _sortingLayerRank = SortingLayers.RankOf(_sortingLayerName);
        }
    }

    public int SortingOrder { get; set; }

    // Ranks are looked up again on enable: the game may define its layers after templates were built.
    public int SortingLayerRank => _sortingLayerRank;

    public float Depth => Transform.Position.Z;

    public abstract bool IsVisible { get; }

    public abstract void Draw(WorldBatch batch);

    protected internal override void OnEnable()
    {
        _sortingLayerRank = SortingLayers.RankOf(_sortingLayerName);
        WorldDrawables.Add(this);
    }

    protected internal override void OnDisable() => WorldDrawables.Remove(this);
}
