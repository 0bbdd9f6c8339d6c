/*
 * Answers a consent request either from the scenario or by asking the player in a dialog. Both
 * ways store the choice through the network first and then queue the dismissal callback, so the
 * caller finds the new status in place when it runs.
 */
using System;
using Engine.Overlays;

namespace Engine.Advertising;

/// <summary>The stand-in consent form: a modal dialog with the two choices.</summary>
internal sealed class StandInConsentForm : IConsentForm
{
    public const string ConsentLabel = "Consent";
    public const string DoNotConsentLabel = "Do not consent";

    private readonly StandInAdNetwork _network;
    private bool _shown;

    public StandInConsentForm(StandInAdNetwork network)
    {
        _network = network;
    }

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        var answer = _network.Scenario.ConsentAnswer;
        // A ShowFails answer leaves _shown false, so the same form can still be shown if the
        // scenario changes; after a real showing, each further call gets the error.
        if (_shown || answer == ConsentAnswer.ShowFails)
        {
            string message = _shown ? "The consent form has already been shown." : "The consent form could not be shown.";
            _network.DeliverNow(() => onDismissed(new FormError(3, message)));
            return;
        }

        _shown = true;
        _network.CountFormShown();
        if (answer != ConsentAnswer.Ask)
        {
            // A scripted answer skips the dialog; any value left here other than Consent is
            // recorded as not personalised.
            _network.RecordConsent(answer == ConsentAnswer.Consent);
            _network.DeliverNow(() => onDismissed(null));
            return;
        }

        var dialog = new PanelOverlay("Advertising consent")
            .AddLine("This game shows advertisements.")
            .AddLine("May they be chosen to suit you?");
        dialog.AddAction(ConsentLabel, () => Answer(dialog, true, onDismissed));
        dialog.AddAction(DoNotConsentLabel, () => Answer(dialog, false, onDismissed));
        _network.Layer.Show(dialog);
    }

    /// <summary>
    /// Refusing personalised advertisements also counts as an obtained choice, so CanRequestAds is
    /// true after either button.
    /// </summary>
    private void Answer(PanelOverlay dialog, bool personalised, Action<FormError?> onDismissed)
    {
        dialog.Close();
        _network.RecordConsent(personalised);
        _network.DeliverNow(() => onDismissed(null));
    }
}
