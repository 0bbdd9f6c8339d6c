using System.Collections.Generic;

namespace Engine.Scenes;

/// <summary>
/// A scene load in the background. With activation held back, progress climbs to 0.9 and stays
/// there; once activation is allowed the scene replaces the current one at the end of a frame,
/// progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition)
    {
        Definition = definition;
    }

    public string SceneName => Definition.Name;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal SceneDefinition Definition { get; }

    internal Scene? Built { get; set; }

    /// <summary>The scene a stepped build is filling, and where that build stands.</summary>
    internal Scene? Building { get; set; }

    internal IEnumerator<float>? Steps { get; set; }
}
