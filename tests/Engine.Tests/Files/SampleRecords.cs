/*
 * Supplies the records that the JSON tests write and read. Json.Write calls a record's WriteJson,
 * where the order of calls fixes the order of members; Json.Read calls ReadJson, which passes
 * fields by reference so that a member missing from the text leaves the field's initial value
 * standing. Those initial values are therefore the defaults the tests expect, and member names are
 * repeated as strings in both methods and must agree. SampleOptions covers enum, bool and float
 * members, SampleProgress integers and an ordered map, and OneValue a single float or string.
 */
using System;
using System.Collections.Generic;
using Engine.Files;

namespace Engine.Tests.Files;

// Two records laid out like the game's options and progress records, written and read the way records use the module.
internal sealed class SampleOptions : IJsonRecord
{
    /// <summary>
    /// The numbers are what the file stores, so they are given explicitly and must not shift.
    /// </summary>
    public enum ControlModes { Joystick = 0, Touchscreen = 1 }

    public int fpsCount = 60;
    public bool showFps;
    public bool vSync;
    public ControlModes controlMode = ControlModes.Touchscreen;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    public float uiVolume = 1f;
    public bool hideControlsPopUp;

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteNumber("fpsCount", fpsCount);
        writer.WriteBoolean("showFps", showFps);
        writer.WriteBoolean("vSync", vSync);
        writer.WriteNumber("controlMode", (int)controlMode);
        writer.WriteNumber("musicVolume", musicVolume);
        writer.WriteNumber("sfxVolume", sfxVolume);
        writer.WriteNumber("uiVolume", uiVolume);
        writer.WriteBoolean("hideControlsPopUp", hideControlsPopUp);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        reader.ReadInt32("fpsCount", ref fpsCount);
        reader.ReadBoolean("showFps", ref showFps);
        reader.ReadBoolean("vSync", ref vSync);
        // A ref int cannot point at an enum field, so the value goes through a local. It starts
        // from the current mode, so a text without controlMode puts the same mode back.
        int mode = (int)controlMode;
        reader.ReadInt32("controlMode", ref mode);
        controlMode = (ControlModes)mode;
        reader.ReadSingle("musicVolume", ref musicVolume);
        reader.ReadSingle("sfxVolume", ref sfxVolume);
        reader.ReadSingle("uiVolume", ref uiVolume);
        reader.ReadBoolean("hideControlsPopUp", ref hideControlsPopUp);
    }
}

internal sealed class SampleProgress : IJsonRecord
{
    public int playerCoins;
    public int maxHealth = 3;
    public int magnetDuration = 5;
    public int killstreakMultiplier = 2;
    public int rocketBoostDuration = 5;
    public int immortalityDuration = 10;
    public int multiplierUpgrade = 1;
    public int coinValueUpgrade;
    public int highScore;
    /// <summary>
    /// Order matters because the map is written as it is enumerated, so Health and Magnet come
    /// first. Ordinal comparison keeps keys that differ only in case apart. It is nullable because
    /// a null in the text replaces the map.
    /// </summary>
    public OrderedDictionary<string, int>? UpgradeLevels = new(StringComparer.Ordinal) { ["Health"] = 0, ["Magnet"] = 0 };

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteNumber("playerCoins", playerCoins);
        writer.WriteNumber("maxHealth", maxHealth);
        writer.WriteNumber("magnetDuration", magnetDuration);
        writer.WriteNumber("killstreakMultiplier", killstreakMultiplier);
        writer.WriteNumber("rocketBoostDuration", rocketBoostDuration);
        writer.WriteNumber("immortalityDuration", immortalityDuration);
        writer.WriteNumber("multiplierUpgrade", multiplierUpgrade);
        writer.WriteNumber("coinValueUpgrade", coinValueUpgrade);
        writer.WriteNumber("highScore", highScore);
        writer.WriteMap("UpgradeLevels", UpgradeLevels);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        reader.ReadInt32("playerCoins", ref playerCoins);
        reader.ReadInt32("maxHealth", ref maxHealth);
        reader.ReadInt32("magnetDuration", ref magnetDuration);
        reader.ReadInt32("killstreakMultiplier", ref killstreakMultiplier);
        reader.ReadInt32("rocketBoostDuration", ref rocketBoostDuration);
        reader.ReadInt32("immortalityDuration", ref immortalityDuration);
        reader.ReadInt32("multiplierUpgrade", ref multiplierUpgrade);
        reader.ReadInt32("coinValueUpgrade", ref coinValueUpgrade);
        reader.ReadInt32("highScore", ref highScore);
        // Merging rather than replacing keeps the default entries: {"Rocket": 3} gives Health 0,
        // Magnet 0, Rocket 3. The field is passed by reference so that a null in the text can
        // clear it.
        reader.MergeMap("UpgradeLevels", ref UpgradeLevels);
    }
}

// One float and one string member, for the value-format tables.
internal sealed class OneValue : IJsonRecord
{
    public float number;
    public string? text;
    /// <summary>
    /// Chooses which member WriteJson writes. It is not stored itself, so a record read back has it
    /// false.
    /// </summary>
    public bool writeText;

    public void WriteJson(JsonWriter writer)
    {
        if (writeText)
        {
            writer.WriteString("text", text);
        }
        else
        {
            writer.WriteNumber("number", number);
        }
    }

    public void ReadJson(JsonObjectReader reader)
    {
        // Both members are asked for whichever one was written; the absent one leaves its field
        // alone.
        reader.ReadSingle("number", ref number);
        reader.ReadString("text", ref text);
    }
}
