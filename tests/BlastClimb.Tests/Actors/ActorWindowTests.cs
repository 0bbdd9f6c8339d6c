/*
 * Runs a small scene in a real window driven offscreen and checks both the game's state and the
 * pixels it drew. The test registers a scene with camera, pools, floor, plank, player and
 * skeleton, then a per-frame callback plays scripted mouse input and copies what it sees into
 * locals. The assertions read those locals once the window run has ended. StoneFloor builds the
 * ground the player has to land on. The run uses its own temporary data folder, which is detached
 * and deleted afterwards.
 */
using System;
using System.IO;
using _Scripts.Entities.EntitySpecific.Skeleton;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Files;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Tests.Actors;

public class ActorWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "actors-output");

    [Fact]
    public void The_window_shows_the_player_standing_on_a_floor_and_a_skeleton_patrolling_a_platform()
    {
        // These ask SDL for its offscreen video driver and OpenAL Soft for its null output, so the
        // run needs no display or sound device. They are set before the window runs because the
        // libraries choose their drivers when they initialise.
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        string folder = Path.Combine(Path.GetTempPath(), "blastclimb-actors-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.UseFolder(folder);
        Color[]? pixels = null;
        int width, height;
        PlayerComponent? player = null;
        Entity1? skeleton = null;
        Vector3 playerAt = default;
        Color[]? action = null;
        bool standing = false;
        bool thrown = false;
        try
        {
            int frame = 0;
            int w = 0, h = 0;
            SharedWindow.Run(world =>
            {
                world.AddSystem(new InputSystem());
                world.AddSystem(new RenderSystem());
                world.Scenes.Register("Actors", scene =>
                {
                    var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                    camera.Transform.Position = new Vector3(0f, 0f, -10f);
                    var cam = camera.AddComponent<Camera>();
                    cam.OrthographicSize = 9.6f;
                    cam.BackgroundColor = GamePalette.StoneDarkest;
                    scene.Add(camera);
                    // The player's throw takes its projectile from a pool, so the pools have to be
                    // in the scene for the click below to have an effect.
                    WorldPoolsSetup.AddPools(scene, WorldPoolsSetup.Templates());

                    scene.Add(StoneFloor(new Vector2(0f, -6f), 10.8f));
                    var plank = DropThroughPlatformTemplate.Build(12);
                    plank.Transform.Position = new Vector3(1f, -1f, 0f);
                    scene.Add(plank);

                    var p = PlayerTemplate.Build();
                    p.Transform.Position = new Vector3(-2.5f, -5.3f, 0f);
                    scene.Add(p);
                    player = p.GetComponent<PlayerComponent>();

                    var s = SkeletonTemplate.Build();
                    s.Transform.Position = new Vector3(1.5f, -0.3f, 0f);
                    scene.Add(s);
                    skeleton = s.GetComponent<Entity1>();
                });
            }, "Actors", 150, host =>
            {
                // Counting starts at 1 because the increment comes first. By number the script
                // runs: 58 captures the standing player, 60 aims, 62 presses, 63 releases, 70
                // captures the throw.
                frame++;
                w = host.VirtualWidth;
                h = host.VirtualHeight;
                var input = host.World.GetSystem<InputSystem>()!.Virtual;
                if (frame == 60)
                {
                    // Aim up and to the right of the player, and throw.
                    input.MoveMouse(new Vector2(540f + 300f, 960f - 230f));
                }
                else if (frame == 62)
                {
                    input.PressMouse();
                }
                else if (frame == 63)
                {
                    input.ReleaseMouse();
                }

                if (frame == 70)
                {
                    action = host.CaptureVirtualScreen();
                    var pool = _Scripts.ObjectPool.ObjectsToPool.PlayerProjectilePool.Instance!;
                    // A copy that is out of the queue is in flight. This has to be read seven
                    // frames after the release, while the projectile has not yet gone back to the
                    // pool.
                    thrown = pool.QueuedCount < pool.CopyCount;
                }

                // This frame comes before the first mouse input, so the picture and the state show
                // a player that has had 58 frames to settle and has not been asked to do anything.
                if (frame == 58)
                {
                    pixels = host.CaptureVirtualScreen();
                    playerAt = player!.Transform.Position;
                    standing = player.StateMachine.CurrentState == player.IdleState;
                }
            });
            width = w;
            height = h;
        }
        finally
        {
            // The folder setting outlives this test, so it is reset even when the run throws, and
            // before the folder it points to is deleted.
            DataFolder.UseFolder(null);
            Directory.Delete(folder, recursive: true);
        }

        Assert.NotNull(pixels);
        Directory.CreateDirectory(OutputFolder);
        // The pictures are written before the position and state checks, so a failure there still
        // leaves them to look at.
        File.WriteAllBytes(Path.Combine(OutputFolder, "actors-scene.png"), PngEncoder.Encode(width, height, pixels!));
        Assert.NotNull(action);
        File.WriteAllBytes(Path.Combine(OutputFolder, "actors-throw.png"), PngEncoder.Encode(width, height, action!));

        // Standing: the feet rest on the floor's top at y = -5.75.
        Assert.InRange(playerAt.Y, -5.75f + PlayerTemplate.HalfHeight - 0.05f, -5.75f + PlayerTemplate.HalfHeight + 0.05f);
        Assert.True(standing);
        Assert.NotNull(skeleton!.CurrentState);
        Assert.True(thrown, "the click threw a projectile");

        // The player's helmet gold shows where the player stands (100 screen pixels per unit, camera at the origin).
        int px = (int)(width / 2f + playerAt.X * 100f);
        // World y points up and pixel rows count down, hence the minus. On a 1080 by 1920 screen a
        // player at (-2.5, -5.3) maps to pixel (290, 1490).
        int py = (int)(height / 2f - playerAt.Y * 100f);
        bool gold = false;
        // One exact match within 50 columns and 60 rows of that point is enough. The inner break
        // leaves only the row, so the outer condition ends the search. Pixels are stored row by
        // row, hence y * width + x.
        for (int y = py - 60; y < py + 60 && !gold; y++)
        {
            for (int x = px - 50; x < px + 50; x++)
            {
                if (pixels![y * width + x] == GamePalette.Gold)
                {
                    gold = true;
                    break;
                }
            }
        }

        Assert.True(gold, "the player's sprite is drawn where the player stands");
    }

    private static GameObject StoneFloor(Vector2 centre, float width)
    {
        // The cast drops a fraction of an art pixel from the drawn width, while the collider below
        // keeps the full width. The height is 12 art pixels for both, so the drawn top and the
        // solid top agree.
        int w = (int)(width * WorldScale.ArtPixelsPerUnit);
        var canvas = new PixelCanvas(w, 12);
        canvas.FillRect(canvas.Bounds, GamePalette.Stone);
        canvas.FillRect(new Rectangle(0, 0, w, 2), GamePalette.StoneLight);
        canvas.Outline(GamePalette.Outline);
        var sheet = new SpriteSheetBuilder("floor", WorldScale.ArtPixelsPerUnit).Add("floor", canvas).Build();
        var floor = new GameObject("Floor") { Layer = Layers.SolidPlatform, Tag = Tags.SolidPlatform };
        floor.Transform.Position = new Vector3(centre, 0f);
        floor.AddComponent<SpriteRenderer>().Sprite = sheet["floor"];
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(width, 12f / WorldScale.ArtPixelsPerUnit);
        return floor;
    }
}
