/*
 * Builds the whole menu canvas, with its screens as siblings under one root, and returns its
 * object. Opening the shop or the settings hides the main panel and shows the other screen; both
 * builders also receive the main panel. Button presses go to MenuManager and the game-services
 * proxy, while separate display components on the canvas are given the record, coin and sign-in
 * labels. Build order matters, because later screens take earlier ones as arguments.
 */
using _Scripts.GooglePlay;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>
/// The main menu's canvas: title, record and coin labels, Play, Settings and Quit, the game-services row with
/// the sign-in label, then the settings screen and the first-start controls question over it.
/// </summary>
public static class MainMenuTemplate
{
    /// <param name="withBackdrop">false where the scene draws the backdrop in the world, behind the canvas.</param>
    public static GameObject Build(bool withBackdrop = true)
    {
        var canvas = UIKit.Canvas("MenuCanvas", InterfaceSkin.Skin, CanvasOrders.Menu);
        var root = canvas.Transform;
        // Hangs from the root and not from the main panel, so it stays when that panel is hidden.
        if (withBackdrop)
        {
            FrontEndUI.Backdrop(root);
        }

        var menuManager = canvas.GameObject.AddComponent<MenuManager>();

        // Holds what must vanish together when another screen opens; anything meant to stay
        // visible belongs under the root instead.
        var mainPanel = FrontEndUI.Fill(root, "MainMenuPanel");
        var m = mainPanel.Transform;
        var title = FrontEndUI.Text(m, "BLAST CLIMB", 140f, 0.5f, 1f, 0f, -330f, 1040f, 200f, "Title");
        title.Color = GamePalette.GoldLight;
        var record = FrontEndUI.Text(m, "Record: 0!", 60f, 0.5f, 1f, 0f, -500f, 900f, 90f, "Record Label");

        var play = UIKit.Button(m, "PLAY", "Play Button", accent: true).At(0.5f, 0.5f, 0f, 160f, 560f, 160f);
        play.OnClick.AddPersistentListener(menuManager.StartGame);
        var shopButton = UIKit.Button(m, "UPGRADES", "Shop Button").At(0.5f, 0.5f, 0f, -20f, 560f, 140f);
        var settingsButton = UIKit.Button(m, "SETTINGS", "Settings Button").At(0.5f, 0.5f, 0f, -180f, 560f, 140f);
        var quit = UIKit.Button(m, "QUIT", "Quit Button").At(0.5f, 0.5f, 0f, -340f, 560f, 140f);
        quit.OnClick.AddPersistentListener(menuManager.QuitGame);

        // Game services: who is signed in, and the three buttons that reach the services.
        var services = canvas.GameObject.AddComponent<GooglePlayUIProxy>();
        // The row's centres are 330 units apart and its buttons 300 wide, which leaves gaps of 30
        // and a row 960 wide about the middle.
        var signIn = UIKit.Button(m, "SIGN IN", "Sign In Button").At(0.5f, 0f, -330f, 330f, 300f, 120f);
        signIn.OnClick.AddPersistentListener(services.OnSignInButton);
        var leaderboard = UIKit.Button(m, "SCORES", "Leaderboard Button").At(0.5f, 0f, 0f, 330f, 300f, 120f);
        leaderboard.OnClick.AddPersistentListener(services.OnShowLeaderboardButton);
        var achievements = UIKit.Button(m, "TROPHIES", "Achievements Button").At(0.5f, 0f, 330f, 330f, 300f, 120f);
        achievements.OnClick.AddPersistentListener(services.OnShowAchievementsButton);
        var signInLabel = FrontEndUI.Text(m, GooglePlayUIBinder.SignedOutText, 40f, 0.5f, 0f, 0f, 200f, 900f, 70f, "Sign In Label");
        signInLabel.Color = GamePalette.StoneLightest;
        // The binder gets the label itself, which shows the signed-out text until something
        // changes it.
        canvas.GameObject.AddComponent<GooglePlayUIBinder>().statusText = signInLabel;

        // The shop, then the coin total over both the menu and the shop.
        var shop = ShopScreenTemplate.Build(root, mainPanel.GameObject);
        var mainForShop = mainPanel.GameObject;
        // A swap, not an overlay: the main panel is switched off, so its buttons cannot be pressed
        // while the shop is open.
        shopButton.OnClick.AddPersistentListener(() =>
        {
            mainForShop.SetActive(false);
            shop.SetActive(true);
        });
        var coinIcon = UIKit.Image(root, "Coin Icon", FrontEndArt.Coin).At(1f, 1f, -250f, -90f, 70f, 70f);
        coinIcon.RaycastTarget = false;
        var coins = UIKit.Label(root, "0", 56f, "Coin Label").At(1f, 1f, -110f, -90f, 200f, 80f);
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.Color = GamePalette.GoldLight;


        var recordDisplay = canvas.GameObject.AddComponent<MainMenuUIManager>();
        recordDisplay.highScoreText = record;
        // The heads-up display uses this same component but fills inGameCoinText; here only
        // coinText is set.
        var coinDisplay = canvas.GameObject.AddComponent<CoinsUIManager>();
        coinDisplay.coinText = coins;

        // Built ahead of the link row, the settings screen and the notice, since all three are
        // given this panel.
        var privacy = PrivacyAndLinksTemplate.Privacy(root);
        PrivacyAndLinksTemplate.MenuRow(m, root, privacy);
        var settings = SettingsScreenTemplate.Build(root, mainPanel.GameObject, privacy);
        var settingsObject = settings.GameObject;
        var mainObject = mainPanel.GameObject;
        settingsButton.OnClick.AddPersistentListener(() =>
        {
            mainObject.SetActive(false);
            settingsObject.SetActive(true);
        });
        PrivacyAndLinksTemplate.NoticePanel(root, privacy);
        // Takes the finished settings screen, so it has to come after it.
        ControlsPopUpTemplate.Build(root, settings);
        // Comes after every screen is built, because buttons added later would get no click sound;
        // inactive screens are searched as well.
        FrontEndUI.WireClicks(canvas.GameObject);
        return canvas.GameObject;
    }
}
