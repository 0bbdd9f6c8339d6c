using System;

namespace Engine.Objects;

/// <summary>
/// Marks a class whose values are runtime plumbing (callback lists, caches): a copy made by
/// instantiation keeps the value its own constructor made instead of sharing the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FreshPerCopyAttribute : Attribute
{
}

/// <summary>
/// The create-menu entry and default asset name of a kind of designer record, listed by the authoring tools.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetMenuAttribute : Attribute
{
    public AssetMenuAttribute(string menuName, string fileName = "")
    {
        MenuName = menuName;
        FileName = fileName;
    }

    public string MenuName { get; }

    public string FileName { get; }
}
