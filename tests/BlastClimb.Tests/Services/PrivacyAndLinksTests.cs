/*
 * Covers the privacy options, which load and show a consent form, and the links that open web
 * pages. The consent tests set a network scenario, press the option and step time until the
 * simulated form has appeared or failed, then look at the overlay, the consent state and the
 * warnings. The link test replaces the platform's opener with a recorder and compares the
 * addresses it received.
 */
using System;
using System.Collections.Generic;
using _Scripts.DonationsSocials;
using Engine.Advertising;
using Engine.Overlays;
using Engine.Platform;
using Engine.Services;
using Xunit;
using Privacy = _Scripts.PrivacyPolicy.PrivacyPolicy;

namespace BlastClimb.Tests.Services;

public class PrivacyAndLinksTests
{
    [Theory]
    [InlineData(ConsentStatus.Unknown)]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Required)]
    [InlineData(ConsentStatus.Obtained)]
    public void Privacy_options_show_the_consent_form_whatever_the_status(ConsentStatus status)
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = new AdScenario { NetworkDelay = 0.1f, ConsentStatus = (int)status, ConsentAnswer = ConsentAnswer.Ask };
        // The network takes over the scenario's status through this update, so it has to finish
        // before the test proper; the assertion below confirms the starting state.
        world.Network.UpdateConsentInfo(new ConsentRequestParameters(), _ => { });
        world.StepSeconds(0.5f);
        Assert.Equal(status, world.Network.ConsentStatus);
        Privacy? privacy = null;
        world.Game.Spawn("Privacy", go => privacy = go.AddComponent<Privacy>());

        privacy!.ShowPrivacyOptions();
        world.StepSeconds(0.5f);
        var form = world.Layer.Find<PanelOverlay>();
        Assert.NotNull(form);
        world.Layer.Click(form!.FindButton("Consent")!.Area.Center);
        world.StepSeconds(0.5f);

        // Exactly one form is shown even when the status was already NotRequired or Obtained,
        // since the player must be able to change an earlier answer.
        Assert.Equal(1, world.Network.ConsentFormsShown);
        Assert.True(world.Network.PersonalisedAds);
        Assert.Equal(ConsentStatus.Obtained, world.Network.ConsentStatus);
        Assert.Equal(0, world.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Each row switches on one obstacle: the load fails, the show fails, or no form exists. A null
    /// warning means the log must hold no warning at all, as having no form to offer is not treated
    /// as an error.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "Failed to load consent form: The consent form could not be loaded.")]
    [InlineData(false, true, false, "Error showing consent form: The consent form could not be shown.")]
    [InlineData(false, false, true, null)]
    public void Privacy_options_report_a_failed_load_or_show_and_stop_silently_without_a_form(
        bool loadFails, bool showFails, bool noForm, string? warning)
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = new AdScenario
        {
            NetworkDelay = 0.1f,
            ConsentFormLoadFails = loadFails,
            ConsentAnswer = showFails ? ConsentAnswer.ShowFails : ConsentAnswer.Ask,
            ConsentFormAvailable = !noForm,
        };
        Privacy? privacy = null;
        world.Game.Spawn("Privacy", go => privacy = go.AddComponent<Privacy>());

        privacy!.ShowPrivacyOptions();
        world.StepSeconds(0.5f);

        // In all three cases no panel may be left on screen, including the one where the form
        // loaded and then failed to show.
        Assert.Null(world.Layer.Find<PanelOverlay>());
        if (warning is null)
        {
            Assert.Equal(0, world.Logs.Count(LogLevel.Warning));
        }
        else
        {
            Assert.True(world.Logs.Contains(LogLevel.Warning, warning));
        }
    }

    [Fact]
    public void Links_open_their_pages_and_a_missing_privacy_address_opens_nothing()
    {
        using var world = new ServicesWorld();
        var opened = new List<string>();
        // Records addresses instead of opening a browser. AbsoluteUri returns the normalised form,
        // which adds a slash to a bare host; the addresses used here have a path and so compare
        // equal to what was set.
        Application.UrlOpener = uri => opened.Add(uri.AbsoluteUri);
        LinkManager? links = null;
        Privacy? privacy = null;
        world.Game.Spawn("Menu", go =>
        {
            links = go.AddComponent<LinkManager>();
            privacy = go.AddComponent<Privacy>();
        });
        links!.instagram = "https://social.example/blastclimb";
        links.koFiUrl = "https://donate.example/blastclimb";

        links.OpenInstagram();
        links.OpenKoFi();
        // Called three times with different values: first with no address set, then with a script
        // address, then with a web address. The last is the one that reaches the opener, after the
        // two social links.
        privacy!.OpenPrivacyPolicyLink();
        privacy.privacyPolicyURL = "javascript:alert(1)";
        privacy.OpenPrivacyPolicyLink();
        privacy.privacyPolicyURL = "https://privacy.example/policy";
        privacy.OpenPrivacyPolicyLink();

        Assert.Equal(new[] { "https://social.example/blastclimb", "https://donate.example/blastclimb", "https://privacy.example/policy" }, opened);
        // Only the address that is no web address is refused; a missing one shows the notice panel, here none.
        Assert.Equal(1, world.Logs.Count(LogLevel.Warning));
    }
}
