/*
 * Draws the actors and touch controls pixel by pixel and serves them as named sprites. Reading a
 * sprite property goes through the cached sheet; when the cache has none, BuildSheet calls a
 * drawing method for each frame and registers the canvases under the string names the properties
 * look up. Planks take a separate path, with one small cached sheet per length. The drawing
 * methods paint back to front, so a later shape covers an earlier one and the order of calls
 * matters. No state is kept here beyond what the cache holds.
 */
using System.Collections.Generic;
using BlastClimb.Data;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The actors' sprites, drawn once in code at the game's art scale: the player (idle, throw, in-air),
/// its aim arrow, the skeleton (idle, walk, detected, attack), the wooden drop-through plank and the
/// on-screen joystick and throw button. Characters stand about one world unit tall.
/// </summary>
public static class ActorArt
{
    /// <summary>
    /// The pixel coordinates in PlayerFrame and SkeletonFrame are literals laid out for these
    /// sizes, so changing a constant resizes the canvas but not the figure. The player's boots end
    /// at row 24 of 0..25 and the skeleton's feet at row 26 of 0..27, which leaves the bottom row
    /// for the outline.
    /// </summary>
    public const int PlayerWidth = 20;
    public const int PlayerHeight = 26;
    public const int SkeletonWidth = 22;
    public const int SkeletonHeight = 28;
    /// <summary>
    /// Arrow derives its tip from this size but starts the shaft at a fixed point, so another value
    /// stretches or shortens the shaft instead of scaling the whole arrow.
    /// </summary>
    public const int ArrowSize = 44;
    public const int PlankHeight = WorldScale.CellArtPixels;

    /// <summary>
    /// Also the prefix of the plank keys: a plank of 3 cells is cached under
    /// "BlastClimb.ActorArt.plank.3", apart from the main sheet and from other lengths.
    /// </summary>
    private const string SheetKey = "BlastClimb.ActorArt";

    /// <summary>
    /// The other sprite properties read through this one, so the first of them to be used pays for
    /// drawing the whole sheet.
    /// </summary>
    public static SpriteSheet Sheet => ArtCache.GetOrCreate(SheetKey, BuildSheet);

    public static Sprite[] PlayerIdle => Sheet.GetFrames("player-idle");

    public static Sprite[] PlayerThrow => Sheet.GetFrames("player-throw");

    public static Sprite[] PlayerInAir => Sheet.GetFrames("player-air");

    public static Sprite AimArrow => Sheet["aim-arrow"];

    public static Sprite[] SkeletonIdle => Sheet.GetFrames("skeleton-idle");

    public static Sprite[] SkeletonWalk => Sheet.GetFrames("skeleton-walk");

    public static Sprite[] SkeletonDetected => Sheet.GetFrames("skeleton-detected");

    public static Sprite[] SkeletonAttack => Sheet.GetFrames("skeleton-attack");

    public static Sprite JoystickBase => Sheet["joystick-base"];

    public static Sprite JoystickKnob => Sheet["joystick-knob"];

    public static Sprite ThrowButton => Sheet["throw-button"];

    /// <summary>A wooden plank one cell high and <paramref name="cells"/> cells long.</summary>
    public static Sprite WoodenPlank(int cells) =>
        ArtCache.GetOrCreate(SheetKey + ".plank." + cells.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
            new SpriteSheetBuilder("plank", WorldScale.ArtPixelsPerUnit).Add("plank", Plank(cells * WorldScale.CellArtPixels)).Build())["plank"];

    /// <summary>
    /// The names given here must match the strings in the properties above; renaming one side alone
    /// breaks the lookup at run time, not at compile time. The order within each array is the frame
    /// order of the animation. Frames of one figure share a canvas size and a centre pivot, so
    /// swapping them does not shift the figure.
    /// </summary>
    private static SpriteSheet BuildSheet()
    {
        var b = new SpriteSheetBuilder("actors", WorldScale.ArtPixelsPerUnit);
        b.AddFrames("player-idle", new[] { PlayerFrame(PlayerPose.Idle, 0), PlayerFrame(PlayerPose.Idle, 1) }, Pivot.Centre);
        // The bomb is in the first two frames only; both Follow frames show the hand empty.
        b.AddFrames("player-throw", new[]
        {
            PlayerFrame(PlayerPose.WindUp, 0), PlayerFrame(PlayerPose.Release, 0), PlayerFrame(PlayerPose.Follow, 0), PlayerFrame(PlayerPose.Follow, 1),
        }, Pivot.Centre);
        b.AddFrames("player-air", new[] { PlayerFrame(PlayerPose.Air, 0), PlayerFrame(PlayerPose.Air, 1) }, Pivot.Centre);
        b.Add("aim-arrow", Arrow(), Pivot.Centre);
        b.AddFrames("skeleton-idle", new[] { SkeletonFrame(SkeletonPose.Stand, 0), SkeletonFrame(SkeletonPose.Stand, 1) }, Pivot.Centre);
        b.AddFrames("skeleton-walk", new[]
        {
            SkeletonFrame(SkeletonPose.Walk, 0), SkeletonFrame(SkeletonPose.Walk, 1), SkeletonFrame(SkeletonPose.Walk, 2), SkeletonFrame(SkeletonPose.Walk, 3),
        }, Pivot.Centre);
        b.AddFrames("skeleton-detected", new[] { SkeletonFrame(SkeletonPose.Alert, 0), SkeletonFrame(SkeletonPose.Alert, 1) }, Pivot.Centre);
        // The last frame is drawn with the same arguments as the first idle frame, so the attack
        // ends on an image that leads straight into idle.
        b.AddFrames("skeleton-attack", new[]
        {
            SkeletonFrame(SkeletonPose.Raise, 0), SkeletonFrame(SkeletonPose.Raise, 1), SkeletonFrame(SkeletonPose.Cast, 0), SkeletonFrame(SkeletonPose.Stand, 0),
        }, Pivot.Centre);
        b.Add("joystick-base", JoystickBaseImage(), Pivot.Centre);
        b.Add("joystick-knob", JoystickKnobImage(), Pivot.Centre);
        b.Add("throw-button", ThrowButtonImage(), Pivot.Centre);
        return b.Build();
    }

    /// <summary>
    /// What the phase argument changes depends on the pose: Idle lowers the upper body, Follow and
    /// Air move the arms, and WindUp and Release ignore it.
    /// </summary>
    private enum PlayerPose
    {
        Idle,
        WindUp,
        Release,
        Follow,
        Air,
    }

    /// <summary>
    /// Poses do not map one to one to animations: Stand serves both idle and the end of the attack,
    /// while Raise and Cast together make up the rest of the attack.
    /// </summary>
    private enum SkeletonPose
    {
        Stand,
        Walk,
        Alert,
        Raise,
        Cast,
    }

    // The player faces right: a climber in a gold helmet and blue overalls with a round bomb to throw.
    private static PixelCanvas PlayerFrame(PlayerPose pose, int phase)
    {
        var c = new PixelCanvas(PlayerWidth, PlayerHeight);
        // Bob lowers the upper body by one pixel while the feet stay put. The overalls lose the
        // same pixel in height, so their lower edge holds: 11 + 8 and 12 + 7 both end at 19, still
        // covering the top row of the legs. It is 0 outside Idle, which is why the other arm poses
        // below use plain coordinates; a pose that starts to bob must add it to its arms too.
        int bob = pose == PlayerPose.Idle ? phase : 0;
        bool air = pose == PlayerPose.Air;

        // Legs and boots.
        if (air)
        {
            c.FillRect(new Rectangle(6, 17, 3, 4), GamePalette.BlueDark);
            c.FillRect(new Rectangle(11, 16, 3, 4), GamePalette.BlueDark);
            c.FillRect(new Rectangle(5, 21, 4, 2), GamePalette.WoodDark);
            c.FillRect(new Rectangle(11, 20, 4, 2), GamePalette.WoodDark);
        }
        else
        {
            c.FillRect(new Rectangle(6, 18, 3, 5), GamePalette.BlueDark);
            c.FillRect(new Rectangle(11, 18, 3, 5), GamePalette.BlueDark);
            c.FillRect(new Rectangle(5, 23, 4, 2), GamePalette.WoodDark);
            c.FillRect(new Rectangle(11, 23, 5, 2), GamePalette.WoodDark);
        }

        // Body: overalls with a belt.
        c.FillRect(new Rectangle(5, 11 + bob, 10, 8 - bob), GamePalette.Blue);
        c.FillRect(new Rectangle(5, 15 + bob, 10, 1), GamePalette.WoodLight);
        c.SetPixel(10, 15 + bob, GamePalette.GoldLight);

        // Head with a helmet and its lamp.
        c.FillCircle(10, 7 + bob, 4, GamePalette.Skin);
        c.FillRect(new Rectangle(5, 2 + bob, 10, 3), GamePalette.Gold);
        // The brim overwrites the lowest of the helmet's three rows and sticks out one pixel on
        // each side.
        c.FillRect(new Rectangle(4, 4 + bob, 12, 1), GamePalette.GoldDark);
        c.SetPixel(14, 3 + bob, GamePalette.FlameWhite);
        c.SetPixel(12, 7 + bob, GamePalette.Outline);
        c.SetPixel(12, 8 + bob, GamePalette.Outline);
        c.SetPixel(11, 10 + bob, GamePalette.SkinShadow);

        // Arms, and the bomb in the throwing hand.
        switch (pose)
        {
            case PlayerPose.Idle:
                c.FillRect(new Rectangle(3, 12 + bob, 2, 5), GamePalette.Blue);
                c.FillRect(new Rectangle(15, 12 + bob, 2, 4), GamePalette.Blue);
                c.SetPixel(3, 17 + bob, GamePalette.Skin);
                Bomb(c, 17, 17 + bob);
                break;
            case PlayerPose.WindUp:
                c.FillRect(new Rectangle(3, 12, 2, 5), GamePalette.Blue);
                // Two parallel lines one row apart make the arm two pixels thick.
                c.DrawLine(14, 12, 17, 9, GamePalette.Blue);
                c.DrawLine(14, 13, 17, 10, GamePalette.Blue);
                Bomb(c, 4, 6);
                break;
            case PlayerPose.Release:
                c.FillRect(new Rectangle(3, 12, 2, 5), GamePalette.Blue);
                c.FillRect(new Rectangle(15, 11, 4, 2), GamePalette.Blue);
                c.SetPixel(19, 11, GamePalette.Skin);
                Bomb(c, 18, 8);
                break;
            case PlayerPose.Follow:
                c.FillRect(new Rectangle(3, 12, 2, 5), GamePalette.Blue);
                // Phase drops the forearm's end by one pixel, and the hand pixel below moves with
                // it so the two stay joined.
                c.DrawLine(15, 12, 18, 14 + phase, GamePalette.Blue);
                c.SetPixel(18, 15 + phase, GamePalette.Skin);
                break;
            case PlayerPose.Air:
                // Only the arms differ between the two airborne frames: phase 1 puts both hands
                // one pixel lower, at row 8 instead of 7.
                c.DrawLine(5, 12, 2, 8 + phase, GamePalette.Blue);
                c.DrawLine(14, 12, 17, 8 + phase, GamePalette.Blue);
                c.SetPixel(2, 7 + phase, GamePalette.Skin);
                c.SetPixel(17, 7 + phase, GamePalette.Skin);
                break;
        }

        // Shading comes before the outline so that it works on the figure's own edge pixels; with
        // the outline already drawn, that dark line would be the edge.
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>
    /// Draws onto the caller's canvas, centred on (cx, cy), and must run before the caller shades
    /// and outlines so the bomb is treated as part of the figure. The yellow pixel sits one row
    /// above the radius-2 disc, so the bomb reaches from cy - 3 down to cy + 2.
    /// </summary>
    private static void Bomb(PixelCanvas c, int cx, int cy)
    {
        c.FillCircle(cx, cy, 2, GamePalette.StoneDark);
        c.SetPixel(cx - 1, cy - 1, GamePalette.StoneLight);
        c.SetPixel(cx + 1, cy - 3, GamePalette.LavaYellow);
    }

    // The skeleton faces right; its eyes glow orange once it has seen the player.
    private static PixelCanvas SkeletonFrame(SkeletonPose pose, int phase)
    {
        var c = new PixelCanvas(SkeletonWidth, SkeletonHeight);
        // Only Stand and Alert bob; Walk spends its phase on the stride and Raise on the lifted
        // arm, while Cast ignores it.
        int bob = pose == SkeletonPose.Stand || pose == SkeletonPose.Alert ? phase : 0;
        Color eye = pose == SkeletonPose.Stand || pose == SkeletonPose.Walk ? GamePalette.StoneDarkest : GamePalette.LavaOrange;

        // Legs.
        int stride = pose == SkeletonPose.Walk ? (phase % 2 == 0 ? 2 : -2) * (phase < 2 ? 1 : -1) : 0;
        // Phases 0 to 3 give strides of 2, -2, -2 and 2. At 2 the legs end at columns 6 and 16,
        // feet apart; at -2 they end at 10 and 12, feet together. Other poses have stride 0 and
        // end at 8 and 14. The foot rectangles use the same offset so they stay under the legs.
        c.DrawLine(9, 19, 8 - stride, 25, GamePalette.Bone);
        c.DrawLine(13, 19, 14 + stride, 25, GamePalette.Bone);
        c.FillRect(new Rectangle(7 - stride, 25, 3, 2), GamePalette.BoneShadow);
        c.FillRect(new Rectangle(13 + stride, 25, 4, 2), GamePalette.BoneShadow);

        // Spine, ribs and pelvis.
        c.FillRect(new Rectangle(10, 10 + bob, 2, 9 - bob), GamePalette.BoneShadow);
        // Ribs lie on every second row, 11, 13 and 15 before the bob, so the darker spine shows
        // between them.
        for (int r = 0; r < 3; r++)
        {
            c.FillRect(new Rectangle(7, 11 + bob + 2 * r, 8, 1), GamePalette.Bone);
        }

        // The pelvis has no bob: the spine shortens as it drops and always ends at row 18, where
        // this covers its end and the tops of the legs.
        c.FillRect(new Rectangle(8, 18, 6, 2), GamePalette.Bone);

        // Skull with a jaw.
        c.FillCircle(11, 6 + bob, 4, GamePalette.Bone);
        c.FillRect(new Rectangle(9, 9 + bob, 6, 2), GamePalette.Bone);
        c.FillRect(new Rectangle(12, 5 + bob, 2, 2), eye);
        c.SetPixel(9, 5 + bob, eye);
        c.SetPixel(12, 10 + bob, GamePalette.BoneShadow);
        c.SetPixel(14, 10 + bob, GamePalette.BoneShadow);

        // Arms.
        switch (pose)
        {
            case SkeletonPose.Stand:
            case SkeletonPose.Walk:
                c.DrawLine(7, 11 + bob, 5, 17 + bob, GamePalette.Bone);
                // The front arm swings half as far as the legs and against the front leg: a stride
                // of 2 puts its end at column 16, -2 at column 18.
                c.DrawLine(15, 11 + bob, 17 - stride / 2, 17 + bob, GamePalette.Bone);
                break;
            case SkeletonPose.Alert:
                c.DrawLine(7, 11 + bob, 4, 15 + bob, GamePalette.Bone);
                c.DrawLine(15, 11 + bob, 19, 13 + bob, GamePalette.Bone);
                break;
            case SkeletonPose.Raise:
                c.DrawLine(7, 11, 5, 16, GamePalette.Bone);
                // Phase 1 raises the hand and the ball above it by one pixel each, and the ball
                // brightens from orange to yellow.
                c.DrawLine(15, 11, 15, 4 - phase, GamePalette.Bone);
                c.FillCircle(15, 2 - phase, 2, phase == 0 ? GamePalette.LavaOrange : GamePalette.LavaYellow);
                break;
            case SkeletonPose.Cast:
                c.DrawLine(7, 11, 5, 16, GamePalette.Bone);
                c.DrawLine(15, 11, 20, 9, GamePalette.Bone);
                c.SetPixel(21, 8, GamePalette.LavaYellow);
                break;
        }

        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // Drawn 45 degrees counter-clockwise of the arrow's right axis: the tip points up and to the right of the
    // centre, so the arrow shows the aim once its object has turned 45 degrees clockwise of it.
    private static PixelCanvas Arrow()
    {
        var c = new PixelCanvas(ArrowSize, ArrowSize);
        // With a size of 44 the tip is at (39, 4) and the centre at (22, 22). The shaft starts at
        // (30, 14), 8 pixels right of and 8 above the centre, so the arrow lies on the diagonal
        // and leaves a gap round the pivot it turns about.
        int tipX = ArrowSize - 5, tipY = 4;
        // Copies of one line, shifted right in light gold and up in gold, thicken the shaft on
        // both sides. The unshifted line is drawn in both colours and ends up gold.
        for (int i = 0; i < 3; i++)
        {
            c.DrawLine(30 + i, 14, tipX - 2 + i, tipY + 2, GamePalette.GoldLight);
            c.DrawLine(30, 14 - i, tipX - 2, tipY + 2 - i, GamePalette.Gold);
        }

        // The head is filled last so that it covers the shaft's end.
        c.FillPolygon(new[] { new Vector2(tipX + 1, tipY - 1), new Vector2(tipX - 8, tipY), new Vector2(tipX, tipY + 9) }, GamePalette.LavaYellow);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>
    /// The width is in art pixels, already multiplied out from cells by WoodenPlank.
    /// </summary>
    private static PixelCanvas Plank(int width)
    {
        var c = new PixelCanvas(width, PlankHeight);
        c.FillRect(new Rectangle(0, 1, width, PlankHeight - 3), GamePalette.WoodLight);
        // The darker underside overwrites the last row of the light fill. Together they leave the
        // top and bottom rows empty for the outline, while the wood runs the full width.
        c.FillRect(new Rectangle(0, PlankHeight - 3, width, 2), GamePalette.Wood);
        // The bound keeps the second pixel, at x + 1, off the last column. A width of 32 gives
        // marks at 6 and 18; 30 is already out.
        for (int x = 6; x < width - 2; x += 12)
        {
            c.SetPixel(x, 2, GamePalette.WoodDark);
            c.SetPixel(x + 1, PlankHeight - 3, GamePalette.WoodDark);
        }

        for (int x = 0; x < width; x += 8)
        {
            c.SetPixel(x, 1, GamePalette.WoodLightest);
        }

        c.Outline(GamePalette.Outline);
        return c;
    }

    private static PixelCanvas JoystickBaseImage()
    {
        var c = new PixelCanvas(48, 48);
        // The disc is see-through at alpha 170; the ring and the marks are drawn over it
        // afterwards.
        c.FillCircle(24, 24, 22, GamePalette.WithAlpha(GamePalette.PanelDark, 170));
        c.FillRing(new Rectangle(2, 2, 44, 44), 2, GamePalette.PanelLight);
        // Centres of four 3 x 3 marks. The ring's box spans 2 to 45, so 6 and 41 both lie 4 pixels
        // in from it, leaving one clear pixel between the two-pixel ring and each mark.
        var arrows = new List<(int, int)> { (24, 6), (24, 41), (6, 24), (41, 24) };
        foreach (var (x, y) in arrows)
        {
            c.FillRect(new Rectangle(x - 1, y - 1, 3, 3), GamePalette.StoneLight);
        }

        return c;
    }

    private static PixelCanvas JoystickKnobImage()
    {
        var c = new PixelCanvas(20, 20);
        c.FillCircle(10, 10, 8, GamePalette.StoneLight);
        // The brighter disc is smaller and shifted one pixel up and left, so the knob looks lit
        // from the top-left.
        c.FillCircle(9, 9, 5, GamePalette.StoneLightest);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    private static PixelCanvas ThrowButtonImage()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(16, 16, 14, GamePalette.LavaRed);
        // Shifted up and left like the knob's highlight, which leaves the red rim thicker at the
        // lower right.
        c.FillCircle(15, 15, 11, GamePalette.LavaOrange);
        // The bomb is drawn larger here than Bomb can make it, since that method has a fixed
        // radius of 2; a change to the bomb's look has to be made in both places.
        c.FillCircle(16, 17, 6, GamePalette.StoneDark);
        c.SetPixel(14, 15, GamePalette.StoneLight);
        c.DrawLine(19, 11, 21, 8, GamePalette.WoodLightest);
        c.SetPixel(22, 7, GamePalette.FlameWhite);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }
}
