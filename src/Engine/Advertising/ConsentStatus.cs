namespace Engine.Advertising;

/// <summary>Where the user's advertising consent stands; the numbers are the network's own.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
