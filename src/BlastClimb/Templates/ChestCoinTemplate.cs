using _Scripts.DesignerData.SpawnSettingsData;
using BlastClimb.Data;
using Engine.Objects;

namespace BlastClimb.Templates;

/// <summary>
/// The chest coin: tagged "ChestCoin", a light bouncy solid circle on a dynamic body; the coin itself turns
/// it into a kinematic trigger once its bounce time is over.
/// </summary>
public static class ChestCoinTemplate
{
    public const string Name = "ChestCoin";

    public static GameObject Build(ObjectSpawnSettingsSo? settings = null) =>
        CoinTemplate.Build(Name, Tags.ChestCoin, Layers.ChestCoin, physical: true, settings);
}
