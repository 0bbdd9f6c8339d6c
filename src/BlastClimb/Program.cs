using System;
using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Microsoft.Xna.Framework;

namespace BlastClimb;

public static class Program
{
    [STAThread]
    public static void Main()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Application.Identifier = GameSetup.Identifier;

        using var host = new WindowHost(GameSetup.Configure, GameSetup.FirstScene)
        {
            ClearColor = new Color(24, 20, 37),
        };
        host.Window.Title = "BlastClimb";
        host.Run();
    }
}
