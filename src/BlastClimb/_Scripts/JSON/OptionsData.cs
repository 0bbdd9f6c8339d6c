using System;
using Engine.Files;

namespace _Scripts.JSON;

/// <summary>The player's options, as the options file holds them. The fields' order is the order in the file.</summary>
[Serializable]
public class OptionsData : IJsonRecord
{
    /// <summary>How the player aims and throws; stored, and handed to the input handler, as its integer.</summary>
    public enum ControlModes
    {
        /// <summary>On-screen joystick and throw button.</summary>
        Joystick = 0,
        /// <summary>Tap to throw.</summary>
        Touchscreen = 1,
    }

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
        writer.WriteNumber(nameof(fpsCount), fpsCount);
        writer.WriteBoolean(nameof(showFps), showFps);
        writer.WriteBoolean(nameof(vSync), vSync);
        writer.WriteNumber(nameof(controlMode), (int)controlMode);
        writer.WriteNumber(nameof(musicVolume), musicVolume);
        writer.WriteNumber(nameof(sfxVolume), sfxVolume);
        writer.WriteNumber(nameof(uiVolume), uiVolume);
        writer.WriteBoolean(nameof(hideControlsPopUp), hideControlsPopUp);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        reader.ReadInt32(nameof(fpsCount), ref fpsCount);
        reader.ReadBoolean(nameof(showFps), ref showFps);
        reader.ReadBoolean(nameof(vSync), ref vSync);
        int mode = (int)controlMode;
        reader.ReadInt32(nameof(controlMode), ref mode);
        controlMode = (ControlModes)mode;
        reader.ReadSingle(nameof(musicVolume), ref musicVolume);
        reader.ReadSingle(nameof(sfxVolume), ref sfxVolume);
        reader.ReadSingle(nameof(uiVolume), ref uiVolume);
        reader.ReadBoolean(nameof(hideControlsPopUp), ref hideControlsPopUp);
    }
}
