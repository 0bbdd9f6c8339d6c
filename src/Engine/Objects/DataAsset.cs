namespace Engine.Objects;

/// <summary>
/// A designer data record: a plain object that the scene data creates and hands to components by
/// reference. Copies of a template share the same record; nothing copies a record implicitly.
/// </summary>
public abstract class DataAsset
{
    public string name = string.Empty;

    public override string ToString() => string.IsNullOrEmpty(name) ? GetType().Name : name;
}
