/*
 * Plays a run to its game-over screen under each consent outcome, clicks one rewarded offer, and
 * checks that an advertisement is loaded and shown with consent and that nothing is requested
 * without it.
 */
using _Scripts.Managers.GameOver_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Advertising;
using Engine.Overlays;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>What the game-over offers do with and without the player's advertising consent, pressed with the pointer.</summary>
public class AdConsentTests
{
    public enum Consent
    {
        Given,
        FormCouldNotBeShown,
        NoFormToShow,
    }

    [Theory]
    [InlineData(Consent.Given, "ReviveButton")]
    [InlineData(Consent.FormCouldNotBeShown, "ReviveButton")]
    [InlineData(Consent.FormCouldNotBeShown, "DoubleCoinsButton")]
    [InlineData(Consent.NoFormToShow, "ReviveButton")]
    [InlineData(Consent.NoFormToShow, "DoubleCoinsButton")]
    public void A_rewarded_offer_loads_and_shows_an_advertisement_only_with_consent(Consent consent, string offer)
    {
        var scenario = GameSession.Scenario();
        // Two settings make the three outcomes, and both must be set before the session is built
        // from the scenario. With no form available the answer is left at consent, yet the offer
        // must still be refused.
        scenario.ConsentAnswer = consent == Consent.FormCouldNotBeShown ? ConsentAnswer.ShowFails : ConsentAnswer.Consent;
        scenario.ConsentFormAvailable = consent != Consent.NoFormToShow;
        using var s = new GameSession(ads: scenario);
        s.StartToGameScene();
        var network = (StandInAdNetwork)AdvertisingClient.Current!;
        var layer = s.World.GetSystem<OverlayLayer>()!;
        s.DieAndWaitForGameOver();

        InterfaceSoundTests.ClickOn(s, offer);
        s.Host.Step(3);
        bool given = consent == Consent.Given;
        // The overlay is looked for 3 steps after the click; the other results are read 30 steps
        // later.
        Assert.Equal(given, layer.Find<RewardedAdOverlay>() is not null);
        s.Host.Step(30);

        Assert.Equal(given, network.CanRequestAds());
        Assert.Equal(given, network.RewardedLoads > 0);
        Assert.Equal(!given, s.Logged("Rewarded ad not ready"));
        // A refused offer must leave the game-over panel up.
        Assert.Equal(!given, GameOverManager.Instance!.gameOverUI!.ActiveSelf);
    }
}
