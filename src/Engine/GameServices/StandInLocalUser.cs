namespace Engine.GameServices;

/// <summary>The player as the stand-in game services know them.</summary>
internal sealed class StandInLocalUser : ILocalUser
{
    public bool IsAuthenticated { get; set; }

    public string DisplayName { get; set; } = "Player";

    public string UserName => IsAuthenticated ? DisplayName : string.Empty;

    public string Id => IsAuthenticated ? "local-player" : string.Empty;

    public string ImageUrl => string.Empty;
}
