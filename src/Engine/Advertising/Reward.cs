namespace Engine.Advertising;

/// <summary>What a rewarded advertisement grants when it has been watched.</summary>
public sealed record Reward(string Type, double Amount);
