namespace Engine.Advertising;

/// <summary>One ad request; the default request carries no extras.</summary>
public sealed class AdRequest
{
}
