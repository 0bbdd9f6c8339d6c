using System.Globalization;
using Engine.GameServices;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace _Scripts.GooglePlay;

/// <summary>A developer's component for trying sign-in by hand; not part of the game's screens.</summary>
public sealed class TestGooglePlayV2 : Component
{
    /// <summary>A label that shows who signed in.</summary>
    public TextLabel? text;

    protected override void Start()
    {
        var client = GameServicesClient.Current;
        if (client is null)
        {
            Log.Warning("[GPG] No game-services client on this platform.");
            return;
        }

#if DEBUG
        client.DebugLogEnabled = true;
#endif
        client.Activate();
        Log.Info("[GPG] Starting auto-auth. Package: " + Application.Identifier);
        client.Authenticate(OnAuthenticated);
    }

    public void RetrySignIn()
    {
        Log.Info("[GPG] Manual auth triggered");
        GameServicesClient.Current?.ManuallyAuthenticate(OnAuthenticated);
    }

    private void OnAuthenticated(SignInStatus status)
    {
        var user = GameServicesClient.Current?.LocalUser;
        bool authenticated = user is { IsAuthenticated: true };
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GPG] Auth callback. Status: {0} ({1}), Authenticated: {2}", status, (int)status, authenticated));
        if (authenticated && text.IsAlive())
        {
            text!.Text = "Signed in as:\n" + user!.UserName;
        }
    }
}
