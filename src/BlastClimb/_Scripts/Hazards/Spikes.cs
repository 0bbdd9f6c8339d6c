namespace _Scripts.Hazards;

/// <summary>A row of spikes that hurts the player on touch.</summary>
public sealed class Spikes : ContactHazard
{
}
