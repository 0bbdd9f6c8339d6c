/*
 * Shows the sign-in state on a label: enabling finds the manager, subscribes to its announcements
 * and requests one at once, and disabling unsubscribes.
 */
using System;
using Engine.Objects;
using Engine.UI;

namespace _Scripts.GooglePlay;

/// <summary>Keeps the sign-in status label in step with the manager's announcements while enabled.</summary>
public sealed class GooglePlayUIBinder : Component
{
    public const string SignedOutText = "Not signed in";

    /// <summary>The status label.</summary>
    public TextLabel? statusText;

    public GooglePlayManager? googlePlayManager;

    private Action<bool, string>? _handler;

    protected override void OnEnable()
    {
        // The registered instance comes first; the object search runs only when none is alive.
        googlePlayManager = GooglePlayManager.instance.IsAlive()
            ? GooglePlayManager.instance
            : GameObject.FindObjectOfType<GooglePlayManager>();
        if (!googlePlayManager.IsAlive())
        {
            return;
        }

        // One delegate is kept so that OnDisable removes the very handler added here.
        _handler ??= UpdateUI;
        googlePlayManager!.OnAuthStateChanged.Add(_handler);
        // Fills the label without waiting for a change; the announcement goes to the manager's
        // other listeners too.
        googlePlayManager.RaiseAuthChanged(googlePlayManager.IsSignedIn());
    }

    protected override void OnDisable()
    {
        if (googlePlayManager is not null && _handler is not null)
        {
            googlePlayManager.OnAuthStateChanged.Remove(_handler);
        }
    }

    public void UpdateUI(bool signedIn, string nick)
    {
        if (statusText.IsAlive())
        {
            statusText!.Text = signedIn ? nick ?? string.Empty : SignedOutText;
        }
    }
}
