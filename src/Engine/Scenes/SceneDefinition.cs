using System;

namespace Engine.Scenes;

/// <summary>How a named scene is built: a function that adds the scene's objects to a fresh, not yet live scene.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<Scene> Build { get; }
}

public enum LoadSceneMode
{
    Single,
}
