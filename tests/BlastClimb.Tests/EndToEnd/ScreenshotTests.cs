/*
 * Runs the game once in the shared window and steers it from a callback that works as a small
 * state machine, keyed on the active scene and on the frame numbers at which each phase began. The
 * path is loading screen, controls question, skeleton's shot, climb, forced death, game-over
 * panel, menu, settings and shop. Pictures gather in a dictionary by name while the window runs.
 * Only after the loop ends are they written as files and checked for enough different colours, so
 * a step that never came shows up as a missing name.
 */
using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.CoreSystem;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Lava_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Settings;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>
/// Pictures of the game in the offscreen window: each scene and the moments a player remembers, written as PNG files
/// (full size and at half size) under the test output's "screenshots" folder.
/// </summary>
public class ScreenshotTests
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public void Every_scene_and_the_main_moments_are_drawn_with_content()
    {
        // Made before the world is configured, so the game starts on this folder and still has its
        // controls question to ask.
        using var folder = new SaveFolder();
        var shots = new Dictionary<string, Color[]>();
        int width = 0, height = 0;
        // Each holds the drawn-frame number at which its phase began, and -1 means not yet; the
        // conditions below use that to run one-time steps once and to time the later ones.
        int gameFrom = -1, deadAt = -1, panelAt = -1, menuFrom = -1;
        ScriptedPlayer? player = null;
        GameObject? body = null;

        SharedWindow.Run(world =>
        {
            GameSetup.Configure(world);
            // Consent answered at once; the controls question is asked in the first run, where it is pictured.
            ((StandInAdNetwork)AdvertisingClient.Current!).Scenario = GameSession.Scenario();
        }, GameSetup.FirstScene, 900, host =>
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            int frame = host.FramesDrawn;
            string scene = host.World.Scenes.ActiveScene?.Name ?? string.Empty;
            if (scene == LoadingScene.Name && !shots.ContainsKey("loading") && frame > 5)
            {
                shots["loading"] = host.CaptureVirtualScreen();
            }

            if (scene == GameScene.Name && deadAt < 0)
            {
                // One-time set-up on the run's first frame. Immortality and the lava delay keep
                // the run from ending before its pictures are taken, and the skeleton placed 3
                // units to the side provides the shot to picture.
                if (gameFrom < 0)
                {
                    gameFrom = frame;
                    body = GameObject.FindWithTag(BlastClimb.Data.Tags.Player);
                    player = new ScriptedPlayer(() => host.World.GetSystem<InputSystem>()!.Virtual, () => { });
                    body!.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
                    GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
                    Vector3 p = body.Transform.Position;
                    EnemyPool.Instance!.GetObject(new Vector3(p.X + 3f, p.Y + 0.2f, 0f));
                }

                // The picture must come before OnApplyButton, which answers the question.
                if (frame == gameFrom + 4)
                {
                    shots["controls-pop-up"] = host.CaptureVirtualScreen();
                    GameObject.FindObjectOfType<OneTimeControlsPopUp>()!.OnApplyButton();
                }

                // The player stands still until the skeleton beside it has shot, then climbs.
                if (shots.ContainsKey("skeleton-shot"))
                {
                    player!.Tick();
                }

                // A blast copy in use means a throw has gone off. The player is ticked only once
                // the skeleton's shot is pictured, so this picture follows that one.
                if (frame > gameFrom + 20 && !shots.ContainsKey("climb") && Out(PlayerExplosionPool.Instance!) > 0)
                {
                    shots["climb"] = host.CaptureVirtualScreen();
                }

                if (frame > gameFrom + 20 && !shots.ContainsKey("skeleton-shot") && Out(EnemyProjectilePool.Instance!) > 0)
                {
                    shots["skeleton-shot"] = host.CaptureVirtualScreen();
                }

                // Moves on when both pictures exist, or after 420 frames in case one never comes;
                // the missing name is then reported by the checks at the end.
                if ((shots.ContainsKey("climb") && shots.ContainsKey("skeleton-shot")) || frame > gameFrom + 420)
                {
                    player!.Release();
                    deadAt = frame;
                    body!.GetComponentInChildren<Stats>()!.Health.CurrentValue = 0;
                }
            }

            if (scene == GameScene.Name && deadAt >= 0 && menuFrom < 0)
            {
                var gameOver = GameOverManager.Instance;
                // Remembers the first frame on which the panel is up; the picture waits three more
                // frames so that the panel has been drawn.
                if (panelAt < 0 && gameOver.IsAlive() && gameOver!.gameOverUI!.ActiveSelf)
                {
                    panelAt = frame;
                }

                if (panelAt >= 0 && frame == panelAt + 3)
                {
                    shots["game-over"] = host.CaptureVirtualScreen();
                    GameObject.Find("BackToMenuButton")!.GetComponent<Engine.UI.Button>()!.Press();
                }
            }

            if (scene == MenuScene.Name)
            {
                if (menuFrom < 0)
                {
                    menuFrom = frame;
                }

                // The menu runs on fixed offsets, with each picture taken before the press that
                // changes the screen. If the menu begins at frame 500, it is pictured at 507, the
                // settings at 510, the shop is opened at 512 and pictured at 515.
                if (frame == menuFrom + 7)
                {
                    shots["menu"] = host.CaptureVirtualScreen();
                    GameObject.Find("Settings Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (frame == menuFrom + 10)
                {
                    shots["settings"] = host.CaptureVirtualScreen();
                    GameObject.Find("Close Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (frame == menuFrom + 12)
                {
                    GameObject.Find("Shop Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (frame == menuFrom + 15)
                {
                    shots["shop"] = host.CaptureVirtualScreen();
                }
            }

            // The shop is the last picture: no frame after it is looked at.
            return !shots.ContainsKey("shop");
        });

        // Files are written before the checks, so a failing test still leaves its pictures to look
        // at.
        Directory.CreateDirectory(Folder);
        foreach (var shot in shots)
        {
            File.WriteAllBytes(Path.Combine(Folder, shot.Key + ".png"), PngEncoder.Encode(width, height, shot.Value));
            // The size comes from the screen, while the 540x960 in the name is fixed text that
            // fits a virtual screen of 1080 × 1920.
            File.WriteAllBytes(Path.Combine(Folder, shot.Key + "-540x960.png"), PngEncoder.Encode(width / 2, height / 2, Half(shot.Value, width, height)));
        }

        string[] expected = ["loading", "climb", "skeleton-shot", "game-over", "controls-pop-up", "menu", "settings", "shop"];
        foreach (string name in expected)
        {
            // Asked first, so that a missing picture fails with the list of those drawn and not
            // with a lookup exception on the next line.
            Assert.True(shots.ContainsKey(name), name + " was never drawn (drawn: " + string.Join(", ", shots.Keys) + ")");
            Assert.True(Colours(shots[name], 0, shots[name].Length) >= 16, name + " is nearly blank");
        }

        // The HUD band at the top of the run's pictures holds the pause button, coins and hearts.
        foreach (string name in new[] { "climb", "skeleton-shot" })
        {
            // Pixels are stored row by row from the top, so the first tenth of the array is the
            // top tenth of the screen: 192 rows of 1920.
            Assert.True(Colours(shots[name], 0, shots[name].Length / 10) >= 6, name + ": the HUD band is empty");
        }
    }

    /// <summary>
    /// Copies in use: those the pool has made less those waiting in its queue, so 5 made and 3
    /// queued gives 2.
    /// </summary>
    private static int Out<T>(_Scripts.ObjectPool.ObjectPool<T> pool)
        where T : Component => pool.CopyCount - pool.QueuedCount;

    /// <summary>
    /// Looks at every seventh pixel only, so the result is a lower bound on the different colours
    /// in the range, enough to tell a drawn picture from a blank one.
    /// </summary>
    private static int Colours(Color[] pixels, int from, int count)
    {
        var seen = new HashSet<uint>();
        for (int i = from; i < from + count; i += 7)
        {
            seen.Add(pixels[i].PackedValue);
        }

        return seen.Count;
    }

    /// <summary>Each 2 × 2 block averaged into one pixel.</summary>
    private static Color[] Half(Color[] pixels, int width, int height)
    {
        // Whole-number division drops an odd last column or row, so the 2 × 2 reads below stay
        // inside the picture.
        int w = width / 2, h = height / 2;
        var half = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        // Row times width plus column: for x = 1, y = 1, dx = 0, dy = 1 and a
                        // width of 8, that is 3 × 8 + 2 = 26.
                        Color c = pixels[((2 * y) + dy) * width + (2 * x) + dx];
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += c.A;
                    }
                }

                // Four channels of at most 255 sum to 1020, so the quotient stays within 0 to 255;
                // remainders are dropped.
                half[y * w + x] = new Color(r / 4, g / 4, b / 4, a / 4);
            }
        }

        return half;
    }
}
