using System;

namespace Engine.Advertising;

/// <summary>A loaded consent form; each form is shown once.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> gets an error or null once it is closed.</summary>
    void Show(Action<FormError?> onDismissed);
}
