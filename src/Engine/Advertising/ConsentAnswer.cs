namespace Engine.Advertising;

/// <summary>How the stand-in consent form is answered.</summary>
public enum ConsentAnswer
{
    /// <summary>The form waits for the player's choice.</summary>
    Ask,
    Consent,
    DoNotConsent,

    /// <summary>The form cannot be shown: its dismissal reports an error.</summary>
    ShowFails,
}
