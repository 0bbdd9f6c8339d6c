using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Templates;

/// <summary>
/// The world objects' kept-alive pools that the first scene asks for. Nothing on the loading screen uses them, and
/// making their copies was about a fifth of the wait for the first frame, so they are made behind the loading screen
/// instead: a piece before each step of the first game scene's build (or all at once by a scene that needs them and
/// is built whole), in the scene that is showing, out of which they move themselves as before.
/// </summary>
internal sealed class KeptAlivePools
{
    private IEnumerator<bool>? _pieces;

    public static KeptAlivePools Of(World world) => world.State<KeptAlivePools>();

    /// <summary>Asks for the pools; they are made by the next scene that needs them.</summary>
    public void Request() => _pieces ??= Pieces().GetEnumerator();

    /// <summary>Makes the next piece (the skeleton's template, the pools' templates, then one pool); false when none is left.</summary>
    public bool MakeNext()
    {
        if (_pieces is null)
        {
            return false;
        }

        if (_pieces.MoveNext())
        {
            return true;
        }

        _pieces.Dispose();
        _pieces = null;
        return false;
    }

    /// <summary>Makes every piece still left.</summary>
    public void Finish()
    {
        while (MakeNext())
        {
        }
    }

    private static IEnumerable<bool> Pieces()
    {
        var skeleton = SkeletonTemplate.Build();
        yield return true;
        var templates = WorldPoolsSetup.Templates(new GameObject?[] { skeleton });
        yield return true;
        foreach (bool piece in WorldPoolsSetup.AddPoolsInSteps(ShowingScene, templates))
        {
            yield return piece;
        }
    }

    // A live scene, so that each pool is created, moves itself out and makes its copies as it is added.
    private static Scene ShowingScene()
    {
        var scenes = World.Require().Scenes;
        return scenes.ActiveScene is { IsLive: true } active ? active : scenes.Persistent;
    }
}
