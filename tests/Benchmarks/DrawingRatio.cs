/*
 * Waits in the shared window until the game scene has run for a while, then does the whole
 * measurement inside one frame callback. A Recorder first stands in for the real batch during one
 * world pass and keeps the quads that come out. Each round then times the full world pass and a
 * replay of those quads, which gives one ratio. The results leave the callback through captured
 * locals, and the medians are taken once the window run has returned.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using BlastClimb;
using Engine.Hosting;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Benchmarks;

/// <summary>
/// Our world pass (collect, sort, each drawable's own drawing, the batch's culling and mapping) against bare sprite-batch
/// calls of the very sprites it drew, both into one offscreen target up to the batch's end, in the game scene of the
/// real game in the shared window.
/// </summary>
internal static class DrawingRatio
{
    /// <summary>
    /// An empty ratio list, with zeroes beside it, means the game scene was not reached;
    /// Ratios.Drawing tests for that before it takes a median.
    /// </summary>
    public static (double Ours, double Raw, int Sprites, List<double> Ratios) Measure(int rounds, int repeats)
    {
        double ours = 0, raw = 0;
        int sprites = 0;
        var ratios = new List<double>();
        var oursRounds = new List<double>();
        var rawRounds = new List<double>();
        int gameFrames = 0;
        bool measured = false;
        SharedWindow.Run(GameSetup.Configure, GameSetup.FirstScene, 1500, host =>
        {
            // The counter rises only while the game scene is active, because || stops at the first
            // true test, so the thirtieth such frame is the one measured. The flag keeps later
            // callbacks from measuring again.
            if (measured || host.World.Scenes.ActiveScene?.Name != BlastClimb.Scenes.GameScene.Name || ++gameFrames < 30)
            {
                return;
            }

            measured = true;
            var device = host.GraphicsDevice;
            var render = host.World.GetSystem<RenderSystem>()!;
            RectangleF view = Camera.Main!.ViewBounds;
            using var target = new RenderTarget2D(device, host.VirtualWidth, host.VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            using var batch = new SpriteWorldBatch(device);
            using var bare = new SpriteBatch(device);
            var recorder = new Recorder(device, view);
            // Recorded before the rounds and within the same callback, so both sides draw the
            // scene as it stands in this one frame.
            render.DrawWorldPass(recorder);
            sprites = recorder.Count;

            for (int round = 0; round < rounds; round++)
            {
                double o = 0, r = 0;
                for (int side = 0; side < 2; side++)
                {
                    // The order swaps each round: ours goes first in round 0, the bare replay in
                    // round 1, so neither side always runs on what the other has just warmed up.
                    bool oursNow = (side == 0) == (round % 2 == 0);
                    var watch = Stopwatch.StartNew();
                    for (int i = 0; i < repeats; i++)
                    {
                        if (oursNow)
                        {
                            batch.Begin(view);
                            render.DrawWorldPass(batch);
                            batch.End();
                        }
                        else
                        {
                            recorder.Replay(bare);
                        }
                    }

                    double ms = watch.Elapsed.TotalMilliseconds / repeats;
                    if (oursNow)
                    {
                        o = ms;
                    }
                    else
                    {
                        r = ms;
                    }
                }

                oursRounds.Add(o);
                rawRounds.Add(r);
                // Paired within the round, so a slow spell that covers both sides largely cancels
                // out.
                ratios.Add(o / r);
            }

            recorder.Dispose();
            // The rest of the scenario's frames would only be waited out; nothing draws in the window after this.
            host.Exit();
        });

        oursRounds.Sort();
        rawRounds.Sort();
        if (oursRounds.Count > 0)
        {
            // The middle element after sorting: index 7 of 15 rounds. An even count would take the
            // upper of the two middle values.
            ours = oursRounds[oursRounds.Count / 2];
            raw = rawRounds[rawRounds.Count / 2];
        }

        return (ours, raw, sprites, ratios);
    }

    /// <summary>Turns the world pass's sprites into the sprite-batch calls our batch makes of them, once.</summary>
    private sealed class Recorder : WorldBatch, IDisposable
    {
        private readonly List<SpriteQuad> _calls = new();
        private readonly SpriteWorldBatch _mapper;
        private readonly Texture2D _white;
        private readonly RectangleF _view;

        public Recorder(GraphicsDevice device, RectangleF view)
        {
            _view = view;
            _mapper = new SpriteWorldBatch(device);
            // Left open until Dispose, so that Quad and ToPixels work with this view's mapping for
            // the recorder's whole life.
            _mapper.Begin(view);
            _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
            _white.SetData(new[] { Color.White });
        }

        public override RectangleF ViewBounds => _view;

        public int Count => _calls.Count;

        public override void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
        {
            // What lies outside the view is dropped here, so the replay spends nothing on it and
            // Count leaves it out.
            if (_view.Intersects(SpriteRenderer.SpriteBounds(sprite, position, rotationRadians, scale, flipX, flipY)))
            {
                _calls.Add(_mapper.Quad(sprite, position, rotationRadians, scale, color, flipX, flipY));
            }
        }

        public override void FillRectangle(RectangleF rectangle, Color color)
        {
            if (_view.Intersects(rectangle))
            {
                // The texture is a single white pixel, so its scale is simply the size in pixels:
                // 2 units at 16 pixels a unit would stretch it to 32.
                var size = new Vector2(rectangle.Width * _mapper.PixelsPerUnit, rectangle.Height * _mapper.PixelsPerUnit);
                var source = new Rectangle(0, 0, 1, 1);
                _calls.Add(new SpriteQuad(_white, _mapper.ToPixels(new Vector2(rectangle.Left, rectangle.Top)), source, SpriteWorldBatch.Premultiply(color), 0f, Vector2.Zero, size, SpriteEffects.None));
            }
        }

        public void Replay(SpriteBatch batch)
        {
            // Deferred mode keeps the recorded order, which is the order the world pass drew in.
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            for (int i = 0; i < _calls.Count; i++)
            {
                SpriteQuad c = _calls[i];
                batch.Draw(c.Texture, c.Position, c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, 0f);
            }

            batch.End();
        }

        public void Dispose()
        {
            _mapper.End();
            _mapper.Dispose();
            _white.Dispose();
        }
    }
}
