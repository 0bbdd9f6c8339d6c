namespace Engine.Advertising;

/// <summary>Why a consent update, form load or form show failed.</summary>
public sealed record FormError(int Code, string Message);
