namespace _Scripts.Hazards;

/// <summary>A still ball of spikes that hurts the player on touch.</summary>
public sealed class SpikeBall : ContactHazard
{
}
