using _Scripts.Objects;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The two chests. Each comes as a pair under one holder: the chest (tag, type, coin range, solid box, the
/// animator with its boolean "exploded") and, beside it, its opened look, which stays when the opened chest
/// itself disappears.
/// </summary>
public static class ChestTemplates
{
    public const string GoldenName = "GoldChest";
    public const string WoodenName = "WoodChest";
    public const string OpenedName = "OpenedChest";

    /// <summary>A golden chest of 4 to 7 coins; its holder carries the opened look beside it.</summary>
    public static Chest Golden() => Build(GoldenName, Tags.GoldChest, Chest.ChestType.Golden, WorldObjectArt.GoldChestClosed, WorldObjectArt.GoldChestOpened);

    /// <summary>A wooden chest of 2 to 4 coins; its holder carries the opened look beside it.</summary>
    public static Chest Wooden() => Build(WoodenName, Tags.WoodChest, Chest.ChestType.Wooden, WorldObjectArt.WoodChestClosed, WorldObjectArt.WoodChestOpened);

    /// <summary>The chest's animator controller: the boolean "exploded" and its two looks.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Chest");
        controller.AddBool("exploded");
        controller.AddState("Closed", null);
        return controller;
    }

    private static Chest Build(string name, string tag, Chest.ChestType type, Sprite closed, Sprite opened)
    {
        var holder = new GameObject(name + "Spot");
        var chestObject = WorldTemplateParts.Child(holder, name, Vector2.Zero);
        chestObject.Tag = tag;
        chestObject.Layer = Layers.Chest;
        WorldTemplateParts.Sprite(chestObject, closed, WorldTemplateParts.ChestOrder);
        var box = chestObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.72f);
        box.Offset = new Vector2(0f, 0.36f);
        chestObject.AddComponent<Animator>().controller = Controller();

        var openedLook = WorldTemplateParts.Child(holder, OpenedName, Vector2.Zero);
        WorldTemplateParts.Sprite(openedLook, opened, WorldTemplateParts.ChestOrder);

        var chest = chestObject.AddComponent<Chest>();
        chest.chestType = type;
        chest.openedChest = openedLook;
        chest.minGoldCoins = 4;
        chest.maxGoldCoins = 7;
        chest.minWoodCoins = 2;
        chest.maxWoodCoins = 4;
        return chest;
    }
}
