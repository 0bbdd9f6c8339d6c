using Engine.Objects;
using Engine.Platform;

namespace _Scripts.DonationsSocials;

/// <summary>Button targets that open the game's outside pages in the browser.</summary>
public sealed class LinkManager : Component
{
    /// <summary>The social-media profile page; a setting of the build.</summary>
    public string instagram = "https://www.instagram.com/";

    /// <summary>The donation page; a setting of the build.</summary>
    public string koFiUrl = "https://ko-fi.com/";

    public void OpenInstagram() => Application.OpenURL(instagram);

    public void OpenKoFi() => Application.OpenURL(koFiUrl);
}
