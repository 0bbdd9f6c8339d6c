namespace Engine.Advertising;

/// <summary>Options of a consent information update; the defaults suit every normal start.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Whether the user is treated as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
