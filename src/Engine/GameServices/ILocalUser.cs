namespace Engine.GameServices;

/// <summary>The player on this device as the game service knows them. Name, id and picture are personal: never log them.</summary>
public interface ILocalUser
{
    bool IsAuthenticated { get; }

    /// <summary>The player's display name; empty while signed out.</summary>
    string UserName { get; }

    string Id { get; }

    /// <summary>The address of the player's picture; empty when there is none.</summary>
    string ImageUrl { get; }
}
