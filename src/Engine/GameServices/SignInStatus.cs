namespace Engine.GameServices;

/// <summary>How an authentication attempt ended; the numbers are the service's own.</summary>
public enum SignInStatus
{
    Success = 0,
    InternalError = 1,
    Canceled = 2,
}
