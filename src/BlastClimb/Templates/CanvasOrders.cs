namespace BlastClimb.Templates;

/// <summary>
/// The game's canvases in drawing order, lowest first: a canvas draws over every canvas of a lower order, so
/// each layer that must stay on top says so here rather than by the order in which canvases were enabled.
/// </summary>
public static class CanvasOrders
{
    /// <summary>The main menu with its shop, settings and questions.</summary>
    public const int Menu = 0;

    public const int Loading = 0;

    /// <summary>The on-screen joystick and throw button, under everything else of the run.</summary>
    public const int TouchControls = 5;

    /// <summary>The run's displays and its pause panel.</summary>
    public const int Hud = 10;

    /// <summary>The game-over panel, over the run's displays and controls.</summary>
    public const int GameOver = 50;

    /// <summary>The first start's controls question in a run, over everything of the run.</summary>
    public const int ControlsPopUp = 60;

    /// <summary>The frame-rate overlay, over every canvas of every scene (the platform's dialogs still draw above it).</summary>
    public const int FrameRate = _Scripts.Generics.FPSCounter.CanvasSortOrder;
}
