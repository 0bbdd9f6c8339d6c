using _Scripts.Cameras;
using BlastClimb.Data;
using Engine.Cameras;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using MainCamera = Engine.Rendering.Camera;

namespace BlastClimb.Templates;

/// <summary>
/// The game scene's view: the main camera, the follow rig on the player with its framing and its
/// confiner, the confining polygon that <see cref="CameraBoundsAdjuster"/> moves with the player, and
/// <see cref="DynamicCameraAdjuster"/>. The parts refer to each other, so the scene adds these objects
/// themselves rather than copies.
/// </summary>
public static class TowerCameraRig
{
    public sealed record Parts(GameObject MainCamera, GameObject Rig, GameObject Bounds, GameObject Adjusters);

    public static Parts Build(Transform player)
    {
        var main = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        main.AddComponent<MainCamera>();
        main.Transform.Position = new Vector3(0f, player.Position.Y, -10f);

        var bounds = new GameObject("Camera Bounds") { Layer = Layers.CameraBounds };
        var polygon = bounds.AddComponent<PolygonCollider2D>();
        polygon.ShapeOnly = true;
        polygon.IsTrigger = true;

        var rig = new GameObject("Follow Camera");
        rig.Transform.Position = new Vector3(0f, player.Position.Y, 0f);
        var follow = rig.AddComponent<FollowCamera>();
        follow.Follow = player;
        rig.AddComponent<CameraFraming>();
        var confiner = rig.AddComponent<CameraConfiner2D>();
        confiner.BoundingShape = new ConfinerShapeSource(points => polygon.GetWorldPath(0, points));

        var adjusters = new GameObject("Camera Adjusters");
        var boundsAdjuster = adjusters.AddComponent<CameraBoundsAdjuster>();
        boundsAdjuster.cameraBoundsCollider = polygon;
        boundsAdjuster.cameraConfiner = confiner;
        boundsAdjuster.playerTransform = player;
        boundsAdjuster.leftBoundOffset = TowerData.CameraLeftBound;
        boundsAdjuster.rightBoundOffset = TowerData.CameraRightBound;
        boundsAdjuster.bottomBuffer = TowerData.CameraBottomBuffer;
        boundsAdjuster.topBuffer = TowerData.CameraTopBuffer;
        boundsAdjuster.chunkHeight = TowerData.CameraBoundsChunkHeight;

        var dynamic = adjusters.AddComponent<DynamicCameraAdjuster>();
        dynamic.virtualCamera = follow;
        dynamic.playerTransform = player;
        dynamic.pixelsPerUnit = WorldScale.ScreenPixelsPerUnit;
        dynamic.trackedObjectOffset = new Vector3(0f, TowerData.CameraLookAhead, 0f);
        return new Parts(main, rig, bounds, adjusters);
    }
}
