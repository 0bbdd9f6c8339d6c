using System;
using System.Collections.Generic;

namespace Engine.Scenes;

/// <summary>
/// How a named scene is built: a function that adds the scene's objects to a fresh, not yet live scene. A build in
/// steps yields after each piece the share of the scene built so far (0..1); a background load runs as many
/// steps a frame as fit its budget, so a large scene never freezes the frame that builds it.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        Name = name;
        BuildInSteps = buildInSteps;
        Build = scene => RunAll(buildInSteps(scene));
    }

    public string Name { get; }

    /// <summary>The whole build at once (a stepped build runs every step).</summary>
    public Action<Scene> Build { get; }

    /// <summary>The build in steps, or null for a build that runs at once.</summary>
    public Func<Scene, IEnumerable<float>>? BuildInSteps { get; }

    /// <summary>Runs a stepped build to its end.</summary>
    public static void RunAll(IEnumerable<float> steps)
    {
        foreach (float _ in steps)
        {
        }
    }
}

public enum LoadSceneMode
{
    Single,
}
