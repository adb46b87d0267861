/*
 * Builds the account side of the menu: the sign-in button, the profile picture over the avatar,
 * the sign-in dialog and the achievements panel. BuildAccount is the entry and calls the other two
 * builders. It hangs its button and status line on the main menu panel and its picture on the top
 * bar, so BuildTopBar and BuildMainMenu must have run first. The canvas it is given receives only
 * the two dialogs. What is built is handed to components that fill it in while the menu runs.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

// The game-services account: sign-in button and dialog, the profile picture, the achievements panel.
public static partial class MenuBuilder
{
    static void BuildAccount(MainMenu m, GameObject canvas)
    {
        var account = new GameObject("Multiplayer_Plugin_manager").AddComponent<Multiplayer_Plugin_manager>();
        var bar = m.topBar!;

        // the picture sits over the avatar; clear until the service has one
        var avatar = bar.transform.Find("profile_data/Avatar")!.gameObject;
        // Found by the path "profile_data/Avatar", so those names must match the ones BuildTopBar
        // gives, or the lookup has nothing to return.
        m.MainMenuprofileimg = UIBuild.Image(avatar, "MainMenuprofileimg", UIRect.Fill, Color.Clear);

        // on the main menu, across from the free coins; after Play in the keyboard's order
        var panel = m.MainMenuPanel!;
        // The button's own caption stays empty because the two labels below take its place. At 84
        // high the icon is 42 wide and ends at 66, so their left inset of 70 clears it.
        var signIn = MenuButton(panel, "SignIn", "", UIRect.At(Anchor.TopLeft, 30, 144, 230, 84), _ => account.SignIn(), MenuStyle.Go, MenuGlyph.Person, 30f);
        var labels = UIBuild.Node(signIn.gameObject, "signInButtonText", UIRect.Fill.Inset(70, 4, 8, 4));
        UIBuild.Label(labels, "SignedOut", "Sign in", UIRect.Fill, 30f, Color.White).shadow = true;
        UIBuild.Label(labels, "SignedIn", "Profile", UIRect.Fill, 30f, Color.White).shadow = true;
        // Child order matters: child 0 is the signed-out caption and child 1 the signed-in one.
        // Only the first starts visible, or the two would print over each other.
        labels.transform.GetChild(1).gameObject.SetActive(false);
        account.signInButtonText = labels;
        MenuButton(panel, "ShowAchievements", "", UIRect.At(Anchor.TopLeft, 272, 144, 96, 84), _ => account.ShowAchievements(), MenuStyle.Neutral, MenuGlyph.Trophy, 30f);

        // "Signed in as: NAME" ends before the logo's box, however long the name
        var status = UIBuild.Label(m.MainMenuPanel!, "authStatus", "", UIRect.At(Anchor.TopLeft, 36, 236, 470, 44), MenuStyle.Small, Color.White, TextAnchor.MiddleLeft);
        status.shadow = true;
        OneLine(status);
        account.authStatus = status.gameObject;

        BuildSignInPrompt(canvas);
        BuildAchievements(canvas);
    }

    /// <summary>
    /// The SignInPrompt component lives on its own object rather than on the cover, because Cover
    /// returns its panel inactive and the prompt must be able to show it.
    /// </summary>
    static void BuildSignInPrompt(GameObject canvas)
    {
        var prompt = new GameObject("SignInPrompt").AddComponent<SignInPrompt>();
        var cover = Cover(canvas, "SignInPanel");
        prompt.panel = cover;
        var card = Card(cover, "Card", UIRect.Center(1000, 560, 0, 0));
        Title(card, "Sign in");
        UIBuild.Label(card, "Caption", "Your rider name", UIRect.At(Anchor.Top, 0, 140, 800, 50), MenuStyle.Body, MenuStyle.Gold, TextAnchor.MiddleLeft);
        var box = UIBuild.Image(card, "NameBox", UIRect.At(Anchor.Top, 0, 200, 800, 100), new Color(255, 255, 255, 235), radius: 20);
        var text = UIBuild.Label(box.gameObject, "NameText", "", UIRect.Fill.Inset(28, 6, 28, 6), 48f, new Color(20, 26, 44), TextAnchor.MiddleLeft);
        text.wrap = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        // OneLine's shrink limit is chosen for names of up to 20 characters, so raise the two
        // together.
        field.characterLimit = 20;
        field.placeholder = "";
        prompt.field = field;
        prompt.hint = UIBuild.Label(card, "Hint", "", UIRect.At(Anchor.Top, 0, 310, 800, 40), MenuStyle.Small, MenuStyle.Muted);
        // Both buttons share one handler, which tells them apart by the name passed to it.
        // Renaming either means changing SignInPrompt.Buttons too.
        MenuButton(card, "SignInCancel", "Cancel", UIRect.At(Anchor.Bottom, -210, -40, 340, 100), prompt.Buttons, MenuStyle.Neutral, MenuGlyph.Back, 38f);
        MenuButton(card, "SignInOk", "Sign in", UIRect.At(Anchor.Bottom, 210, -40, 340, 100), prompt.Buttons, MenuStyle.Go, MenuGlyph.Person, 38f);
    }

    static void BuildAchievements(GameObject canvas)
    {
        var view = new GameObject("Achievements").AddComponent<AchievementsPanel>();
        var card = Dialog(canvas, "AchievementsPanel", 1700, 900, "Achievements", "Achievementsback", _ => view.Close(), out view.panel);
        // The three arrays run parallel to the catalogue: index i is the same achievement in each.
        int n = LocalGameServices.Catalogue.Length;
        view.titles = new Text?[n]; view.states = new Text?[n]; view.badges = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            // Rows are 104 high and 118 apart. The sixth ends at 150 + 5 * 118 + 104 = 844 inside
            // the 900-high card; a seventh would end at 962, past its edge.
            var row = UIBuild.Image(card, "Achievement" + i, UIRect.At(Anchor.TopLeft, 50, 150 + i * 118, 1060, 104), new Color(255, 255, 255, 20), radius: 24).gameObject;
            var badge = UIBuild.Image(row, "Badge", UIRect.At(Anchor.Left, 18, 0, 76, 76), new Color(255, 255, 255, 40), radius: 38);
            Icon(badge.gameObject, "Icon", MenuGlyph.Trophy, UIRect.Fill.Inset(14, 14, 14, 14), Color.White, MenuStyle.Card);
            view.badges[i] = badge;
            view.titles[i] = UIBuild.Label(row, "Title", "", UIRect.At(Anchor.TopLeft, 116, 8, 920, 50), 32f, Color.White, TextAnchor.MiddleLeft);
            view.states[i] = UIBuild.Label(row, "State", "Locked", UIRect.At(Anchor.TopLeft, 116, 54, 920, 42), 26f, MenuStyle.Muted, TextAnchor.MiddleLeft);
        }
        UIBuild.Label(card, "BestCaption", "Best times", UIRect.At(Anchor.TopRight, -60, 150, 480, 50), MenuStyle.Body, MenuStyle.Gold, TextAnchor.MiddleLeft);
        // Indexes count levels from zero while the object names count from one, so bestTimes[0] is
        // "BestTime1". A twelfth line would end at 210 + 11 * 52 + 48 = 830.
        view.bestTimes = new Text?[MainMenu.LevelCount];
        for (int level = 0; level < view.bestTimes.Length; level++)
            view.bestTimes[level] = UIBuild.Label(card, "BestTime" + (level + 1), "", UIRect.At(Anchor.TopRight, -60, 210 + level * 52, 480, 48), 30f, Color.White, TextAnchor.MiddleLeft);
        // over the best times, clear of the title whatever the name's length
        view.signInHint = UIBuild.Label(card, "SignInHint", "", UIRect.At(Anchor.TopRight, -60, 40, 480, 40), MenuStyle.Small, MenuStyle.Muted, TextAnchor.MiddleRight);
        OneLine(view.signInHint);
    }
}
