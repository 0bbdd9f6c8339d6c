/*
 * Draws the shop in a real window and checks what a player would see there. Configure builds the
 * scene and fills the rows array. The frame callback then changes the player record and presses a
 * row on frame 2, and on frame 30 it copies the screen and the price labels into locals. The
 * asserts run after the window loop has ended, on those copies, and the picture is also written
 * out as a PNG for viewing.
 */
using System;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Upgrades;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Upgrades;

public class ShopWindowTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "shop-preview");

    [Fact]
    public void The_seven_shop_rows_show_their_levels_prices_and_a_warning()
    {
        Color[]? pixels = null;
        int width = 0, height = 0;
        var rows = new UpgradeSystem[ShopRows.All.Length];
        string[] costs = new string[rows.Length];
        // Created before the window runs, so that progress written during the run lands in a
        // temporary folder. It is disposed when the test method ends, after the asserts.
        using var folder = new RunFlowWorldFolder();
        void Configure(World world)
        {
            world.AddSystem(new RenderSystem());
            world.AddSystem(new UISystem());
            world.Scenes.Register("Shop", scene =>
            {
                var gm = new GameObject("GameManager");
                gm.AddComponent<GameManager>();
                scene.Add(gm);

                var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                camera.AddComponent<Camera>().BackgroundColor = GamePalette.StoneDarkest;
                scene.Add(camera);

                var canvas = UIKit.Canvas("Shop Canvas", InterfaceSkin.Skin);
                for (int i = 0; i < rows.Length; i++)
                {
                    rows[i] = ShopRowTemplate.Build(canvas.Transform, ShopRows.All[i]);
                    // Rows stand 250 apart from 760 downwards, so the seventh is at 760 - 6 * 250
                    // = -740.
                    rows[i].GetComponent<RectTransform>()!.Place(new Vector2(0f, 760f - i * 250f), ShopRowTemplate.Size);
                }

                scene.Add(canvas.GameObject);
            });
        }

        SharedWindow.Run(Configure, "Shop", 40, h =>
        {
            if (h.FramesDrawn == 2)
            {
                var record = GameManager.Instance!.PlayerData;
                record.playerCoins = 50;
                record.UpgradeLevels!["Magnet"] = 5;
                record.UpgradeLevels["Health"] = 2;
                // The levels above were written straight into the record, which tells the rows
                // nothing. Adding zero coins leaves the total at 50 but makes the rows refresh
                // their labels.
                GameManager.Instance.AddCoins(0);
                rows[6].UpgradeStat();
                rows[6].UpgradeStat();
                rows[6].UpgradeStat();
            }

            // This is 28 frames after the presses, so the warning has to be still on screen at
            // this point.
            if (h.FramesDrawn == 30)
            {
                pixels = h.CaptureVirtualScreen();
                width = h.VirtualWidth;
                height = h.VirtualHeight;
                for (int i = 0; i < rows.Length; i++)
                {
                    costs[i] = rows[i].upgradeCostText!.Text;
                }
            }
        });

        Assert.NotNull(pixels);
        Directory.CreateDirectory(PreviewFolder);
        File.WriteAllBytes(Path.Combine(PreviewFolder, "shop.png"), PngEncoder.Encode(width, height, pixels!));
        // Health at level 2 costs 40, magnet is sold out, the coin row bought two levels (10 + 20) and then ran short.
        Assert.Equal(new[] { "40", "Max", "10", "10", "10", "10", "40" }, costs);
        // The colour must match exactly, so a pixel blended with its background does not count.
        Assert.Contains(pixels!, c => c == GamePalette.LavaOrange);
    }

    /// <summary>A fresh data folder for a window scenario's progress file.</summary>
    private sealed class RunFlowWorldFolder : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "blastclimb-shop-" + Guid.NewGuid().ToString("N"));

        public RunFlowWorldFolder()
        {
            Directory.CreateDirectory(_folder);
            Engine.Files.DataFolder.UseFolder(_folder);
        }

        public void Dispose()
        {
            Engine.Files.DataFolder.UseFolder(null);
            // A file still in use must not fail the test, so an IOException leaves the folder
            // behind. Other exceptions still come through.
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
