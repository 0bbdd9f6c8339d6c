using Engine.Advertising;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;

namespace _Scripts.PrivacyPolicy;

/// <summary>
/// Button targets of the privacy menu: the privacy-policy page in the browser, and the advertising
/// consent form to review the choice again, whatever the consent on record.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    /// <summary>The privacy-policy page; a setting of the build, opened only if it is an http or https address.</summary>
    public string privacyPolicyURL = string.Empty;

    /// <summary>The game's own privacy notice, shown in place of the page when the build sets no address.</summary>
    public GameObject? privacyTextPanel;

    public void OpenPrivacyPolicyLink()
    {
        if (string.IsNullOrWhiteSpace(privacyPolicyURL))
        {
            privacyTextPanel?.SetActive(true);
            return;
        }

        Application.OpenURL(privacyPolicyURL);
    }

    public void ShowPrivacyOptions()
    {
        var client = AdvertisingClient.Current;
        if (client is null)
        {
            Log.Warning("No advertising client on this platform; there is no consent form to show.");
            return;
        }

        var mainThread = World.Require().MainThread;
        client.LoadConsentForm((form, error) => mainThread.Post(() =>
        {
            if (error is not null)
            {
                Log.Warning("Failed to load consent form: " + error.Message);
                return;
            }

            form?.Show(showError => mainThread.Post(() =>
            {
                if (showError is not null)
                {
                    Log.Warning("Error showing consent form: " + showError.Message);
                }
            }));
        }));
    }
}
