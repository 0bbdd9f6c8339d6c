using Engine.Objects;
using Engine.Platform;

namespace _Scripts.DonationsSocials;

/// <summary>Button targets that open the game's outside pages in the browser.</summary>
public sealed class LinkManager : Component
{
    /// <summary>The social-media profile page; a setting of the build, empty when it sets none.</summary>
    public string instagram = string.Empty;

    /// <summary>The donation page; a setting of the build, empty when it sets none.</summary>
    public string koFiUrl = string.Empty;

    public void OpenInstagram() => Application.OpenURL(instagram);

    public void OpenKoFi() => Application.OpenURL(koFiUrl);
}
